namespace KestrelOps.Game.UI;

/// <summary>
/// The timing of one cut-scene shot, on the shot's object beside its <see cref="Anim_Changer"/>: when the shot is
/// shown it fades in from black with its sound, holds, fades to black and hands over to the next shot. Game time.
/// </summary>
public sealed class CutSceneShot : Component
{
    /// <summary>Seconds from the shot's start until it begins to fade to black.</summary>
    public float seconds = 4f;

    /// <summary>Index of the sound played as the shot starts; negative for none.</summary>
    public int sound = -1;

    /// <summary>Seconds the fade to black takes before the next shot.</summary>
    public static float FadeToBlackSeconds => 1f / Fade_InController.Rate;

    protected override void OnActivated()
    {
        if (GetComponent<Anim_Changer>() is not { } changer) return;
        changer.Fade_Out();
        changer.Play_Sound(sound);
        StartSequence(Run(changer));
    }

    private IEnumerator<Wait> Run(Anim_Changer changer)
    {
        yield return Wait.Seconds(seconds);
        changer.Fade_In();
        yield return Wait.Seconds(FadeToBlackSeconds);
        changer.Change_Anim();
    }
}
