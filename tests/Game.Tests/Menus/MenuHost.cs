using KestrelOps.Engine.Input;
using KestrelOps.Game.Scenes;

namespace KestrelOps.Game.Tests.Menus;

/// <summary>
/// Base of the menu tests: the intro, a menu whose twenty levels are all shipped unless a test says otherwise, and the
/// game's gameplay scene; keys are played through a scripted source.
/// </summary>
public abstract class MenuTest : GameTest
{
    protected MenuTest()
    {
        IntroScene.Register(World.Scenes);
        MainMenuScene.Register(World.Scenes, level => UnavailableReason(level));
        GameplayScene.Register(World.Scenes, LevelLibrary.Load(LevelLibrary.DefaultDirectory, GamePrefabs.All));
        World.Input.AddSource(Keys);
    }

    /// <summary>Why a level cannot be played in this test ("" when it can).</summary>
    protected Func<int, string> UnavailableReason { get; set; } = _ => "";

    protected ScriptedInputSource Keys { get; } = new();

    /// <summary>Loads the main menu and steps its first frame.</summary>
    protected MainMenuController OpenMenu()
    {
        Host.LoadScene(MainMenuScene.Name);
        Host.Step();
        return World.FindFirst<MainMenuController>()!;
    }

    /// <summary>A key pressed for two frames, starting now.</summary>
    protected void Press(Key key, int framesAfter = 3)
    {
        Keys.PressKey(key, Keys.Now, 2 * HeadlessHost.FrameTime);
        Host.Step(framesAfter);
    }

    protected static bool Shows(SceneObject? obj) => obj is not null && obj.ActiveInHierarchy;
}
