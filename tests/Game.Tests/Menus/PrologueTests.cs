/*
 * Plays the cut-scene in a headless host and follows it from the first shot to the return to the
 * intro, by itself or by Escape, and from the intro's button back into it. Play loads the scene
 * without stepping, so observers can be attached before the first frame runs.
 */
using KestrelOps.Engine.Input;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Tests.Menus;

/// <summary>The cut-scene offered from the intro: its shots in order, its fades and sounds, and the way back to the intro.</summary>
public class PrologueTests : MenuTest
{
    public PrologueTests() => PrologueScene.Register(World.Scenes);

    /// <summary>
    /// Inactive children are included because only the current shot is active; otherwise the later
    /// shots would be missing.
    /// </summary>
    private IReadOnlyList<Anim_Changer> Play()
    {
        Host.LoadScene(PrologueScene.Name);
        return World.FindFirst<CutSceneSkip>()!.GetComponentsInChildren<Anim_Changer>(includeInactive: true);
    }

    [Fact]
    public void The_shots_play_in_turn_each_from_black_and_back_to_black_with_its_sound_and_the_last_loads_the_intro()
    {
        var shots = Play();
        var names = shots.Select(s => s.Name).ToList();
        var fader = shots[0].Fader!.GetComponent<Image>()!;
        var shown = new List<(string Shot, float At, float FaderAlpha)>();
        // Starting from the first shot's name means only changes are recorded, which is why the
        // expected list skips one.
        string? current = names[0];
        float lowest = 1f;
        Host.AfterFrame += _ =>
        {
            // Once the scene has changed, the shots and fader belong to a scene that has ended and
            // must not be sampled.
            if (World.Scenes.Current.Name != PrologueScene.Name) return;
            var showing = shots.FirstOrDefault(s => s.IsAlive() && s.SceneObject.ActiveSelf)?.Name;
            // A frame with no shot showing is recorded as an empty name and so breaks the expected
            // order.
            if (showing != current) shown.Add((showing ?? "", World.Time.Time, fader.Color.A));
            current = showing;
            lowest = MathF.Min(lowest, fader.Color.A);
        };

        Assert.True(Host.StepUntil(() => World.Scenes.Current.Name == IntroScene.Name, 60 * 20), "the cut-scene never ended");
        Assert.Equal(names.Skip(1), shown.Select(s => s.Shot));
        Assert.All(shown, s => Assert.Equal(1f, s.FaderAlpha)); // every cut happens behind black
        // The fader must become fully clear at some point; otherwise a permanently black screen
        // would pass the check above.
        Assert.Equal(0f, lowest);
        Assert.InRange(World.Time.Time, 13f, 17f);
        foreach (var clip in new[] { PrologueSounds.RadioCall, PrologueSounds.LowHit, PrologueSounds.TitleSwell })
            Assert.Equal(1, Host.Audio.StartCount(clip.Name));
    }

    [Fact]
    public void Escape_in_the_first_shot_skips_to_the_intro_behind_the_loading_image()
    {
        var shots = Play();
        Host.Step(30);
        // Only one frame is stepped, so the loading image is seen before the intro replaces the
        // scene.
        Press(Key.Escape, framesAfter: 1);
        Assert.True(shots[0].loadingScreen!.ActiveSelf);
        Assert.True(Host.StepUntil(() => World.Scenes.Current.Name == IntroScene.Name, 20));
    }

    [Fact]
    public void The_intros_prologue_button_opens_the_cut_scene()
    {
        Host.LoadScene(IntroScene.Name);
        Host.Step();
        World.FindFirst<IntroSceneController>()!.playPrologueOnClick();
        Assert.True(Host.StepUntil(() => World.Scenes.Current.Name == PrologueScene.Name, 10));
    }

    /// <summary>
    /// Neither 1 nor -1 is a valid index for the first shot. The frame before the baseline lets its
    /// opening sounds register first.
    /// </summary>
    [Fact]
    public void Play_sound_ignores_an_index_outside_the_shots_sounds()
    {
        var shot = Play()[0];
        Host.Step();
        int before = Host.Audio.Events.Count;
        shot.Play_Sound(1);
        shot.Play_Sound(-1);
        Host.Step();
        Assert.Equal(before, Host.Audio.Events.Count);
    }
}
