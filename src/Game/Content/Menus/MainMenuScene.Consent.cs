/*
 * Builds the two first-visit questions as popups and hands them to the menu controller.
 * BuildConsentQuestions calls Question once for the age and once for the recording of play;
 * Question gets a hidden, opaque panel from Popup and adds a DialogBox that holds its texts and
 * buttons. BuildPopups calls this last, on the same layer as the other popups.
 */
using KestrelOps.Engine.UI;
using static KestrelOps.Game.Content.Anchors;

namespace KestrelOps.Game.Content;

/// <summary>The age and consent questions asked on a first visit, in the popup layer.</summary>
public static partial class MainMenuScene
{
    private static void BuildConsentQuestions(World world, MainMenuController menu, Transform layer)
    {
        menu.agePopUp = Question(world, layer, DialogKind.Age, "ONE QUICK QUESTION",
            "Are you under 16? Then Kestrel Ops keeps no record of your play and shows only its own adverts.", "YES, UNDER 16", "NO");
        // The button exists only once Question has returned. Question passes no click action for
        // either answer, so this listener is added afterwards.
        menu.agePopUp.negativeButton!.OnClick.AddListener(menu.AgeAnsweredNotUnderAge);
        menu.consentPopUp = Question(world, layer, DialogKind.Consent, "YOUR PLAY, YOUR CHOICE",
            "May Kestrel Ops note what you play (missions started and left, buttons used) in a file on this computer? It is never sent anywhere.",
            "YES", "NO");
    }

    private static DialogBox Question(World world, Transform layer, DialogKind kind, string heading, string question, string yes, string no)
    {
        var panel = Popup(world, DialogBox.ObjectName(kind), layer, new Vector2(1200f, 560f), heading);
        var dialog = panel.AddComponent<DialogBox>();
        dialog.Kind = kind;
        // The heading is looked up by the child name that Dialog gives it. Renaming "Heading"
        // there makes this lookup throw while the menu is built.
        dialog.headingText = panel.Transform.Find("Heading")!.SceneObject.GetComponent<Text>();
        dialog.instructionText = UiKit.Label(world, "Instruction", panel.Transform, Centre, new Vector2(0f, 30f), new Vector2(1080f, 220f), question, 38f);
        dialog.instructionText.Wrap = true;
        dialog.positiveButton = MenuButton(world, "Positive Button", panel.Transform, new Vector2(-220f, -190f), new Vector2(400f, 110f), yes, null, 34f);
        // Saying no is the default and the back input: nothing is recorded unless the player chooses it.
        dialog.negativeButton = Hint(MenuButton(world, "Negative Button", panel.Transform, new Vector2(220f, -190f), new Vector2(400f, 110f), no, null, 34f),
            isDefault: true, isBack: true);
        return dialog;
    }
}
