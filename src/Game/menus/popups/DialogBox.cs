using KestrelOps.Engine.Platform;
using KestrelOps.Engine.Rendering;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Menus;

/// <summary>
/// A two-button dialog (rate us, age question, advertising consent): <see cref="Kind"/> decides what its buttons do;
/// either button closes it, and with <see cref="autoDestroy"/> it closes by itself after two seconds. The answers to
/// the age and consent questions go to the advertising facade, which stores them; without it they are not kept.
/// </summary>
public sealed class DialogBox : Component
{
    /// <summary>Seconds after which an <see cref="autoDestroy"/> dialog closes itself.</summary>
    public const float AutoDestroyDelay = 2f;

    public Text? headingText;
    public Text? instructionText;
    public Image? displayImage;
    public Button? positiveButton;
    public Button? negativeButton;
    public Text? bottomLineText;
    public bool autoDestroy;
    public bool hasBottomLine;

    /// <summary>What the buttons do.</summary>
    public DialogKind Kind;

    /// <summary>Screen name of the analytics event sent when a dialog is filled in (the name the reports expect).</summary>
    public const string FilledEvent = "DailogBox ";

    protected override void OnFirstFrame()
    {
        positiveButton?.OnClick.AddListener(OnPositive);
        negativeButton?.OnClick.AddListener(OnNegative);
        if (autoDestroy) World.Remove(SceneObject, AutoDestroyDelay);
    }

    /// <summary>Fills the dialog: heading, instruction, optional picture and bottom line, and both buttons' texts.</summary>
    public void SetPopUpDetails(DialogKind kind, string heading, string positiveButtonText, string negativeButtonText, string instruction,
        Texture? image, string bottomLine)
    {
        Fill(kind, heading, image);
        SetText(instructionText, instruction);
        if (hasBottomLine) SetText(bottomLineText, bottomLine);
        else bottomLineText?.SceneObject.SetActive(false);
        SetText(ButtonText(positiveButton), positiveButtonText);
        SetText(ButtonText(negativeButton), negativeButtonText);
        ReportFilled(heading);
    }

    /// <summary>Fills a one-button dialog with an instruction.</summary>
    public void SetPopUpDetails(DialogKind kind, string heading, string positiveButtonText, string instruction, Texture? image)
    {
        Fill(kind, heading, image);
        SetText(instructionText, instruction);
        OneButton(positiveButtonText);
        ReportFilled(heading);
    }

    /// <summary>Fills a one-button dialog that shows a picture and no instruction.</summary>
    public void SetPopUpDetails(DialogKind kind, string heading, string positiveButtonText, Texture? image)
    {
        Fill(kind, heading, image);
        instructionText?.SceneObject.SetActive(false);
        OneButton(positiveButtonText);
        ReportFilled(heading);
    }

    private void OnPositive()
    {
        switch (Kind)
        {
            case DialogKind.RateUs:
                // Remembered only when the store page really opened: otherwise the player is asked again.
                if (World.Platform.OpenUrl(MenuLinks.StorePage(World.Platform.ApplicationIdentifier)))
                    Settings.SetString(StoredKeys.RateUsClicked, "true");
                break;
            case DialogKind.Age:
                StoreConsent(false);
                break;
            case DialogKind.Consent:
                StoreConsent(true);
                break;
        }

        World.Remove(SceneObject);
    }

    private void OnNegative()
    {
        if (Kind == DialogKind.Consent) StoreConsent(false);
        World.Remove(SceneObject);
    }

    private static void ReportFilled(string heading) => AdsManager.Present?.SetEventWithParam(FilledEvent, heading, 0);

    private static void StoreConsent(bool consent) => AdsManager.Present?.SetConsent(consent);

    private void Fill(DialogKind kind, string heading, Texture? image)
    {
        Kind = kind;
        SceneObject.Name = ObjectName(kind);
        SetText(headingText, heading);
        if (image is not null && displayImage is not null)
        {
            displayImage.SceneObject.SetActive(true);
            displayImage.Picture = image;
            displayImage.SetNativeSize();
            return;
        }

        displayImage?.SceneObject.SetActive(false);
        MoveX(instructionText?.RectTransform, 0f);
        MoveX(headingText?.RectTransform, 0f);
        MoveX(positiveButton?.GetComponent<RectTransform>(), -150f);
        MoveX(negativeButton?.GetComponent<RectTransform>(), 150f);
    }

    /// <summary>The object name a dialog of <paramref name="kind"/> carries.</summary>
    public static string ObjectName(DialogKind kind) => kind switch
    {
        DialogKind.RateUs => "RateUsPopUp",
        DialogKind.Age => "AgePopUp",
        DialogKind.Consent => "Consent",
        _ => kind.ToString(),
    };

    private void OneButton(string positiveButtonText)
    {
        negativeButton?.SceneObject.SetActive(false);
        MoveX(positiveButton?.GetComponent<RectTransform>(), 0f);
        SetText(ButtonText(positiveButton), positiveButtonText);
    }

    private static Text? ButtonText(Button? button) => button?.SceneObject.GetComponentInChildren<Text>(includeInactive: true);

    private static void MoveX(RectTransform? rect, float x)
    {
        if (rect is not null) rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}
