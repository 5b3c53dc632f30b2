/*
 * Plays the mission briefing of shipped levels through scripted keys and pad buttons, checking
 * what a press does during its reveal, on the way back to the menu, under the focus ring and
 * beneath an advert. Open registers the key source, loads a level, counts clicks on START and
 * notes the frame; PressAt steps to a frame counted from that note and hands over to Press, which
 * scripts the press and runs the frames that consume it. Open therefore has to come first. The
 * tests compare the click counter with the session's own MissionStarted.
 */
using KestrelOps.Engine.Input;
using KestrelOps.Engine.UI;
using KestrelOps.Game.Tests.Services;

namespace KestrelOps.Game.Tests.UI;

/// <summary>The briefing on the shipped levels worked by keys: no press is lost during its reveal, and backing out starts nothing.</summary>
public class BriefingTests : GameTest
{
    private readonly ScriptedInputSource keys = new();
    private int starts;
    private long openedAt;

    private GameplayParts Open(int level)
    {
        // Registered before the level loads, so the source is in place from the first frame of the
        // briefing.
        World.Input.AddSource(keys);
        var parts = ShippedLevel.Load(Host, level);
        // Read after the load, so frames the world ran earlier do not shift the frame numbers the
        // tests give.
        openedAt = World.Time.FrameCount;
        // Clicks are counted apart from MissionStarted because a flag reads the same after one
        // start or two.
        parts.Interface.startMissionBtn!.GetComponent<Button>()!.OnClick.AddListener(() => starts++);
        return parts;
    }

    /// <summary>Steps to frame <paramref name="frame"/> of the level and presses there for two frames.</summary>
    private void PressAt(int frame, Key? key, GamepadButton? pad = null)
    {
        // Stops one frame short, so that the first step inside Press is the asked frame: for frame
        // 60 straight after Open it steps 59, and with 10 frames already gone, 49.
        Host.Step(frame - 1 - (int)(World.Time.FrameCount - openedAt));
        Press(key, pad);
    }

    private void Press(Key? key, GamepadButton? pad = null)
    {
        // The hold lasts two frames and three are stepped, so the release is consumed too and the
        // next Press begins with the key up.
        double hold = 2 * HeadlessHost.FrameTime;
        if (key is { } k) keys.PressKey(k, keys.Now, hold);
        if (pad is { } p) keys.GamepadButtonDown(p, keys.Now).GamepadButtonUp(p, keys.Now + hold);
        Host.Step(3);
    }

    /// <summary>
    /// False for null as well as for an object that is itself active under an inactive parent.
    /// </summary>
    private static bool Shows(SceneObject? obj) => obj is { ActiveInHierarchy: true };

    [Theory]
    [InlineData(60, Key.Enter, null)]                      // before the panel is up
    [InlineData(120, Key.Enter, null)]                     // the panel up, START not yet
    [InlineData(245, null, GamepadButton.South)]           // START popping in
    [InlineData(300, Key.Enter, null)]                     // all of it up
    public void A_press_at_any_point_of_the_reveal_starts_the_mission_once(int frame, Key? key, GamepadButton? pad)
    {
        var parts = Open(1);
        PressAt(frame, key, pad);

        Assert.Equal(1, starts);
        Assert.True(parts.Session.MissionStarted);
        Assert.True(Shows(parts.Interface.hudParent));
        Assert.False(Shows(parts.Interface.levelStartParent));
        // The rest of the reveal, had it been waiting, brings nothing back over the HUD.
        Host.StepSeconds(5f);
        Assert.False(Shows(parts.Interface.levelStartParent));
        Assert.False(Shows(parts.Interface.startMissionBtn));
        Assert.Equal(1, starts);
    }

    [Theory]
    [InlineData(1, 60, Key.Escape, null, false)]
    [InlineData(12, 200, null, GamepadButton.East, true)]
    public void Backing_out_of_the_briefing_starts_nothing_and_opens_the_level_list_it_came_from(int level, int frame, Key? key, GamepadButton? pad,
        bool hard)
    {
        var parts = Open(level);
        PressAt(frame, key, pad);

        Assert.True(Shows(parts.Interface.loadingScreen));
        // Two more presses arrive while the loading screen is up: neither the Escape nor the Enter
        // may start the mission being left.
        Press(Key.Escape);
        Press(Key.Enter);
        Assert.Equal(0, starts);
        Assert.False(parts.Session.MissionStarted);
        // Levels counts from zero, so level 12 is entry 11.
        Assert.All(parts.Levels[level - 1]!.GetComponentsInChildren<ShipEnemy>(), soldier => Assert.True(soldier.HeldForBriefing));

        Assert.True(Host.StepUntil(() => World.Scenes.Current.Name == MainMenuScene.Name, 60 * 3));
        Host.Step(2);
        var menu = World.FindFirst<MainMenuController>()!;
        // The pair is (first list, second list): level 1 expects (true, false), level 12 with hard
        // set expects (false, true).
        Assert.Equal((!hard, hard), (Shows(menu.levelSelectionParent), Shows(menu.levelSelection2Parent)));
        // The request is static and would outlive this menu, so it must be used up once the list
        // is open.
        Assert.False(Globals.backToLevelList);
    }

    [Fact]
    public void The_ring_marks_start_from_its_first_visible_frame_and_stays_there_for_the_enter_that_presses_it()
    {
        var parts = Open(1);
        var ui = parts.Interface;
        var ring = ui.levelStartParent!.GetComponent<FocusNavigator>()!.Ring!;
        void AssertRingOnStart(string when)
        {
            Assert.True(ring.SceneObject.ActiveInHierarchy, $"{when}: no ring");
            Assert.Equal(ui.startMissionBtn, ring.Transform.Parent!.SceneObject);
        }

        Assert.True(Host.StepUntil(() => Shows(ui.levelStartParent), 200));
        Assert.False(ring.SceneObject.ActiveInHierarchy, "a ring on BACK, which Enter does not press");
        // Being active is not enough to be visible, since START pops in from scale zero; the first
        // frame with a scale above zero is the one meant.
        Assert.True(Host.StepUntil(() => Shows(ui.startMissionBtn) && ui.startMissionBtn!.Transform.LocalScale.X > 0f, 300));
        AssertRingOnStart("START's first visible frame");
        // The arrow must not carry the ring off START, or the Enter below would press something
        // else.
        Press(Key.Left);
        AssertRingOnStart("after an arrow");
        Press(Key.Enter);
        Assert.Equal((1, true), (starts, parts.Session.MissionStarted));
    }

    [Fact]
    public void The_enter_that_closes_an_advert_over_the_briefing_does_not_start_the_mission()
    {
        var ads = AdsFixtures.WithHouseAdverts(Host);
        var parts = Open(1);
        ads.ShowIntersitialAd();
        Assert.NotNull(ads.House().OnScreen);
        PressAt(60, Key.Enter);
        // The Enter at frame 60 falls before the advert may be closed; once the delay has passed,
        // the next Enter closes it and must go no further.
        Host.StepSeconds(ads.House().InterstitialCloseDelay);
        Press(Key.Enter);
        Assert.Null(ads.House().OnScreen);
        Assert.Equal((0, false), (starts, parts.Session.MissionStarted));

        // With the advert gone, the same key now reaches the briefing, which shows that the
        // earlier presses were held back by the advert alone.
        Press(Key.Enter);
        Assert.Equal((1, true), (starts, parts.Session.MissionStarted));
    }
}
