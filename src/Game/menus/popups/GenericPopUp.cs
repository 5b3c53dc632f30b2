using KestrelOps.Engine.Audio;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Menus;

/// <summary>
/// A one-button message: a title, a message and a button whose action is named by <see cref="action"/>
/// ("PolicyYes" records the privacy agreement; anything else only closes). It chimes when it opens and clicks on its
/// button, both only while stored "Sounds" is "True".
/// </summary>
public sealed class GenericPopUp : Component
{
    /// <summary>The action that records the player's privacy agreement.</summary>
    public const string PolicyYes = "PolicyYes";

    public Text? title;
    public Text? msg;
    public Text? buttonText;
    public string action = "ok";
    public AudioClip? clicked;
    public AudioClip? popupSound;

    private AudioSource? source;

    protected override void OnCreated() => source = GetComponent<AudioSource>();

    protected override void OnFirstFrame() => Sound(popupSound);

    public void setPopUp(string label, string des, string btnText, string act)
    {
        if (title is not null) title.Value = label;
        if (msg is not null) msg.Value = des;
        if (buttonText is not null) buttonText.Value = btnText;
        action = act;
    }

    /// <summary>The button: clicks, does the named action, then closes.</summary>
    public void PopUpAction()
    {
        Sound(clicked);
        if (action == PolicyYes) Settings.SetFloat(StoredKeys.PolicyAgreed, 1f);
        closePopUp();
    }

    /// <summary>Closes the popup at once; its object goes when its click has sounded, so the click is not cut off.</summary>
    public void closePopUp()
    {
        var group = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        World.Remove(SceneObject, clicked?.Length ?? 0f);
    }

    /// <summary>True once the popup's button was pressed: it is gone from sight and takes no input.</summary>
    public bool IsClosed => GetComponent<CanvasGroup>() is { BlocksRaycasts: false };

    /// <summary>Plays <paramref name="clip"/> once on the popup's own source while stored "Sounds" is "True".</summary>
    public void Sound(AudioClip? clip)
    {
        if (clip is null || source is null || Settings.GetString(StoredKeys.Sounds, "") != "True") return;
        source.PlayOneShot(clip);
    }
}
