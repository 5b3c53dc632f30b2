using KestrelOps.Engine.Audio;
using KestrelOps.Engine.UI;
using static KestrelOps.Game.Content.Anchors;

namespace KestrelOps.Game.Content;

/// <summary>
/// The popup layer, over every other panel: the no-cash panel of the grenade shop, the privacy prompt, which
/// the gun-selection panel brings back until the player agrees, and the first visit's age and consent questions
/// (MainMenuScene.Consent.cs). Each popup shades the whole screen, so nothing under it
/// takes a tap or the keyboard focus.
/// </summary>
public static partial class MainMenuScene
{
    /// <summary>Name of the popup layer under the menu's interface root.</summary>
    public const string PopupLayerName = "Popup Layer";

    private static void BuildPopups(World world, MainMenuController menu, Transform root, WeaponPopupController shops)
    {
        var layer = UiKit.Fill(world, PopupLayerName, root);
        shops.noCashPanel = BuildNoCashPanel(world, menu, layer.Transform);

        var policy = menu.gunSelectionParent!.AddComponent<PolicyPopUp>();
        policy.popUpParent = layer.Transform;
        policy.popUpTemplate = BuildPrivacyPrompt(world, layer.Transform);
        BuildConsentQuestions(world, menu, layer.Transform);
    }

    private static SceneObject BuildNoCashPanel(World world, MainMenuController menu, Transform layer)
    {
        var panel = Popup(world, "No Cash Panel", layer, new Vector2(900f, 460f), "NOT ENOUGH DOLLARS");
        var noCash = panel.AddComponent<NoCahPanel>();
        noCash.noCashEffect = UiKit.Label(world, "Message", panel.Transform, Centre, new Vector2(0f, 30f), new Vector2(800f, 120f),
            "Clear missions to earn more Dollars.", 38f).SceneObject;
        noCash.watchVideoBtn = MenuButton(world, "Watch Video Button", panel.Transform, new Vector2(-170f, -140f), new Vector2(300f, 100f),
            "WATCH VIDEO", () => { }, 32f);
        noCash.watchVideoBtn.Interactable = false;
        noCash.backBtn = Hint(MenuButton(world, "Back Button", panel.Transform, new Vector2(170f, -140f), new Vector2(300f, 100f), "BACK", menu.PlayClick),
            isDefault: true, isBack: true);
        return panel;
    }

    private static SceneObject BuildPrivacyPrompt(World world, Transform layer)
    {
        var prompt = Popup(world, "Privacy Prompt", layer, new Vector2(1100f, 560f), "");
        prompt.AddComponent<AudioSource>();
        var popup = prompt.AddComponent<GenericPopUp>();
        popup.title = prompt.Transform.Find("Heading")!.SceneObject.GetComponent<Text>();
        popup.msg = UiKit.Label(world, "Message", prompt.Transform, Centre, new Vector2(0f, 40f), new Vector2(980f, 200f), "", 36f);
        popup.clicked = GameSounds.Click;
        popup.popupSound = ShopSounds.Popup;
        var agree = Hint(MenuButton(world, "Agree Button", prompt.Transform, new Vector2(170f, -180f), new Vector2(320f, 110f), "", popup.PopUpAction),
            isDefault: true);
        popup.buttonText = agree.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        var read = MenuButton(world, "Read Policy Button", prompt.Transform, new Vector2(-170f, -180f), new Vector2(320f, 110f), "READ POLICY", null,
            32f);
        read.OnClick.AddListener(read.SceneObject.AddComponent<PolicyUI>().PrivacyPolicyBtn);
        popup.setPopUp("YOUR PRIVACY", "Kestrel Ops keeps your progress on this computer only. Read how we treat your data, then agree to go on.",
            "AGREE", GenericPopUp.PolicyYes);
        return prompt;
    }

    /// <summary>A dialog whose frame hides the panel under it completely, so two layers of text never mix.</summary>
    private static SceneObject Popup(World world, string name, Transform layer, Vector2 size, string heading)
    {
        var popup = Dialog(world, name, layer, size, heading);
        popup.Transform.Find("Frame")!.SceneObject.GetComponent<Image>()!.Color = UiKit.PanelColor.WithAlpha(1f);
        return popup;
    }
}
