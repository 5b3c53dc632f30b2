using System.Reflection;

namespace KestrelOps.Game.Content;

/// <summary>A level's value for one member of a single object of the gameplay scene (a "scene" block line).</summary>
public sealed record SceneValueSetting(SceneSingle Single, MemberInfo Member, LevelValue Value, int Line);
