using System.Reflection;

namespace KestrelOps.Game.Content;

/// <summary>One "field value" line of a placement: the part it addresses ("" for the root), the member and the value.</summary>
public sealed record FieldSetting(string Part, Type ComponentType, MemberInfo Member, LevelValue Value, int Line)
{
    /// <summary>Writes the value on the first component of <see cref="ComponentType"/> of <paramref name="target"/>.</summary>
    public void ApplyTo(SceneObject target, LevelObjects objects)
    {
        var component = target.Components.First(ComponentType.IsInstanceOfType);
        SettableMembers.Set(Member, component, Value.Resolve(objects));
    }
}
