using KestrelOps.Engine.Audio;
using KestrelOps.Game.Content;

namespace KestrelOps.Game.UI;

/// <summary>
/// The steps of one shot of a cut-scene, called by the shot's own timing (<see cref="CutSceneShot"/>): fade the
/// shared fader to or from black, play one of the shot's sounds, and move on to the next shot or, after the last,
/// to the intro scene behind a loading image.
/// </summary>
public sealed class Anim_Changer : Component
{
    /// <summary>Object carrying a <see cref="Fade_InController"/> and a <see cref="FadeOutController"/> on one image.</summary>
    public SceneObject? Fader;

    /// <summary>The next shot; none after the last.</summary>
    public SceneObject? Next;

    /// <summary>This shot.</summary>
    public SceneObject? Parent;

    /// <summary>Static loading image shown while the intro loads.</summary>
    public SceneObject? loadingScreen;

    /// <summary>The shot's sounds, played by index on this object's audio source.</summary>
    public List<AudioClip> Sounds = new();

    private bool leaving;

    /// <summary>Fades the screen to black: the fade from black stops and the fade to black starts.</summary>
    public void Fade_In() => Swap(on: Fader?.GetComponent<Fade_InController>(), off: Fader?.GetComponent<FadeOutController>());

    /// <summary>Fades the screen from black: the fade to black stops and the fade from black starts.</summary>
    public void Fade_Out() => Swap(on: Fader?.GetComponent<FadeOutController>(), off: Fader?.GetComponent<Fade_InController>());

    /// <summary>Shows the next shot in place of this one; after the last shot, the loading image and then the intro scene.</summary>
    public void Change_Anim()
    {
        if (Next is not null)
        {
            Next.SetActive(true);
            Parent?.SetActive(false);
            return;
        }

        if (leaving) return;
        leaving = true;
        loadingScreen?.SetActive(true);
        // Loaded over a few frames, so the loading image is drawn before the switch (even from a shot not showing).
        World.Scenes.LoadAsync(IntroScene.Name);
    }

    /// <summary>Plays <see cref="Sounds"/>[<paramref name="index"/>] once; an index outside the list plays nothing.</summary>
    public void Play_Sound(int index)
    {
        if (index < 0 || index >= Sounds.Count || GetComponent<AudioSource>() is not { } source) return;
        source.PlayOneShot(Sounds[index]);
    }

    // Switching a fade off also ends its running sequence, so the two never pull the same image both ways.
    private static void Swap(Component? on, Component? off)
    {
        if (off is not null)
        {
            off.StopAllSequences();
            off.Enabled = false;
        }

        if (on is not null) on.Enabled = true;
    }
}
