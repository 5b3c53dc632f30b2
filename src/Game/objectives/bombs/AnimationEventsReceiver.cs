using System.Globalization;
using KestrelOps.Engine.Animation;
using KestrelOps.Engine.Audio;

namespace KestrelOps.Game.Objectives;

/// <summary>
/// On the bomb hands: each key press of the typing animation adds a random digit to the code on the held bomb's
/// display and clicks.
/// </summary>
public sealed class AnimationEventsReceiver : Component, IAnimationEventReceiver
{
    /// <summary>Name of the typing animation's key-press events.</summary>
    public const string KeyPressEvent = nameof(BombButtonPress);

    public AudioClip? buttonPressSound;
    public AudioSource? audioSource;

    /// <summary>The held bomb's keypad display.</summary>
    public BombCodeDisplay? showDigit;

    private int number;
    private string numberString = "";

    protected override void OnActivated() => EmptyString();

    void IAnimationEventReceiver.OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.Name == KeyPressEvent) BombButtonPress();
    }

    /// <summary>One key pressed: a digit 0..9 joins the code.</summary>
    public void BombButtonPress()
    {
        number = Random.Range(0, 10);
        numberString += number.ToString(CultureInfo.InvariantCulture);
        if (showDigit is not null) showDigit.Value = numberString;
        if (audioSource is not null && buttonPressSound is not null) audioSource.PlayOneShot(buttonPressSound);
    }

    /// <summary>Clears the code and the display.</summary>
    public void EmptyString()
    {
        numberString = "";
        if (showDigit is not null) showDigit.Value = "";
    }

    /// <summary>The code typed so far.</summary>
    public string GetBombDigits() => numberString;
}
