/*
 * Covers the two kinds of popup over the menu: GenericPopUp, with one action named by a string,
 * and DialogBox, whose DialogKind decides what its two buttons store. Some tests reach popups
 * through the real menu and its gun-selection panel, others build a bare popup in an empty world
 * to isolate one press. Closing and removal are separate moments, so the tests step the host
 * before looking. Outcomes are read from the settings, the launcher and the counts of started
 * sounds.
 */
using KestrelOps.Engine.Input;
using KestrelOps.Engine.Platform;

namespace KestrelOps.Game.Tests.Menus;

public class PopupTests : MenuTest
{
    private static readonly Vector2 ScreenCentre = new(640f, 360f);

    private SceneObject PopupLayer(MainMenuController menu) => menu.maincanvas!.Transform.Find(MainMenuScene.PopupLayerName)!.SceneObject;

    /// <summary>
    /// Counts only prompts that are active and not yet closed, because a closed popup can stay in
    /// the layer for a while before it is removed.
    /// </summary>
    private int PromptsShown(MainMenuController menu) =>
        PopupLayer(menu).Transform.Children.Count(c => c.SceneObject.ActiveSelf && c.SceneObject.GetComponent<GenericPopUp>() is { IsClosed: false });

    /// <summary>Opens and closes the gun-selection panel <paramref name="times"/> times; returns the prompts open after each opening.</summary>
    private List<int> VisitGunSelection(MainMenuController menu, int times)
    {
        var shown = new List<int>();
        for (int i = 0; i < times; i++)
        {
            // The count is taken while the panel is open and includes prompts left unanswered from
            // earlier visits, so the result is a running total, not the number added by each
            // visit.
            menu.nextFromlevelSelection();
            Host.Step();
            shown.Add(PromptsShown(menu));
            menu.backeFromGunSelection();
            Host.Step();
        }

        return shown;
    }

    /// <summary>
    /// One prompt appears on visit 1 and stays unanswered, a second joins it on visit 5, hence 1,
    /// 1, 1, 1, 2. Agreeing closes only the prompt pressed, leaving one. The second host makes six
    /// visits so that both the first and the fifth are covered.
    /// </summary>
    [Fact]
    public void The_privacy_prompt_shows_on_the_first_and_fifth_visit_and_never_again_once_agreed_in_a_later_run()
    {
        string data = Directory.CreateTempSubdirectory("kestrel-policy-").FullName;
        try
        {
            // Both hosts use one data directory. The first is disposed at the end of this block,
            // before the second opens the same store.
            using (var first = new HeadlessHost(dataDirectory: data))
            {
                var menu = OpenMenuIn(first);
                Assert.Equal([1, 1, 1, 1, 2], VisitGunSelection(menu, 5));
                Assert.Equal(0f, first.Settings.GetFloat("PolicyAgreed", 0f));

                // A prompt's agree button stores the agreement and closes that prompt.
                var prompt = first.World.FindFirst<GenericPopUp>()!;
                Assert.Equal("PolicyYes", prompt.action);
                prompt.PopUpAction();
                first.Step();
                Assert.Equal(1f, first.Settings.GetFloat("PolicyAgreed", 0f));
                Assert.Equal(1, PromptsShown(menu));
            }

            // Static game state outlives a host within the test process, so it is reset to make
            // the second host count as a new run.
            GameStatics.Reset();
            using var second = new HeadlessHost(dataDirectory: data);
            Assert.Equal([0, 0, 0, 0, 0, 0], VisitGunSelection(OpenMenuIn(second), 6));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The base constructor registers scenes only in its own world, so a separately made host needs
    /// the menu registered before it can load it.
    /// </summary>
    private MainMenuController OpenMenuIn(HeadlessHost host)
    {
        MainMenuScene.Register(host.World.Scenes, _ => "");
        host.LoadScene(MainMenuScene.Name);
        host.Step();
        return host.World.FindFirst<MainMenuController>()!;
    }

    /// <summary>
    /// PolicyAgreed is stored first so that no privacy prompt lies over the panel and takes the
    /// input instead. The 100 Dollars are too few for a grenade, which is what opens the no-cash
    /// panel.
    /// </summary>
    [Fact]
    public void An_open_popup_takes_the_click_and_the_keys_from_the_button_under_it_and_Escape_closes_it()
    {
        Host.Settings.SetFloat("PolicyAgreed", 1f);
        Host.Settings.SetInt("Dollars", 100);
        var menu = OpenMenu();
        menu.nextFromlevelSelection();
        Host.Step();
        var summary = World.FindFirst<WeaponPopupController>()!;
        summary.buyGrenadeOnClick();
        Host.Step();
        Assert.True(summary.noCashPanel!.ActiveSelf);

        // The change-gun button lies under the panel's shade: a tap on it does nothing.
        var change = summary.SceneObject.Transform.Find("Change Gun Button")!.SceneObject.GetComponent<Engine.UI.RectTransform>()!;
        Keys.Tap(1, change.PixelRect.Center, Keys.Now);
        Host.Step(5);
        Assert.True(summary.SceneObject.ActiveSelf);
        Assert.False(summary.gunsSlector!.ActiveSelf);

        // Enter presses the popup's own default, not the start button under it.
        Press(Key.Enter);
        Assert.False(summary.noCashPanel.ActiveSelf);
        Assert.False(menu.IsStarting);

        // The panel is opened afresh for Escape, which must close just the topmost popup: the
        // gun-selection panel beneath stays active.
        summary.buyGrenadeOnClick();
        Host.Step();
        Press(Key.Escape);
        Assert.False(summary.noCashPanel.ActiveSelf);
        Assert.True(menu.gunSelectionParent!.ActiveSelf);
    }

    /// <summary>
    /// A null for sounds leaves the key unset, which must be silent; only the text "True" lets the
    /// opening and click sounds play.
    /// </summary>
    [Theory]
    [InlineData("ok", null, 0)]
    [InlineData("PolicyYes", null, 1)]
    [InlineData("PolicyYes", "True", 1)]
    public void A_popup_button_does_its_action_closes_and_sounds_only_when_Sounds_is_True(string action, string? sounds, float agreed)
    {
        if (sounds is not null) Host.Settings.SetString("Sounds", sounds);
        var obj = new SceneObject(World, "Popup");
        obj.AddComponent<Engine.Audio.AudioSource>();
        var popup = obj.AddComponent<GenericPopUp>();
        popup.clicked = GameSounds.Click;
        popup.popupSound = ShopSounds.Popup;
        popup.setPopUp("TITLE", "message", "OK", action);
        Host.Step(2);
        popup.PopUpAction();
        Host.Step();
        Assert.True(popup.IsClosed);
        // The popup counts as closed one frame after the press, but its object may take up to this
        // further second to go.
        Host.StepSeconds(1f);

        Assert.True(obj.IsRemoved);
        Assert.Equal(agreed, Host.Settings.GetFloat("PolicyAgreed", 0f));
        // Checks presence as well as value, since an action that wrote 0 would look the same as
        // one that wrote nothing.
        Assert.Equal(action == "ok" ? 0 : 1, Host.Settings.HasKey("PolicyAgreed") ? 1 : 0);
        int expected = sounds == "True" ? 1 : 0;
        Assert.Equal((expected, expected), (Host.Audio.StartCount("popup"), Host.Audio.StartCount("click")));
    }

    /// <summary>
    /// An age "yes" records a refusal, while an age "no" stores nothing because the consent
    /// question is still to come. Consent without a facade stores nothing either. RateUsClicked
    /// depends on the browser opening, not on the press alone.
    /// </summary>
    [Theory]
    [InlineData(DialogKind.Consent, true, true, true, "True", "true", null)]
    [InlineData(DialogKind.Consent, false, true, true, "False", "true", null)]
    [InlineData(DialogKind.Age, true, true, true, "False", "true", null)]
    [InlineData(DialogKind.Age, false, true, true, null, null, null)]
    [InlineData(DialogKind.Consent, true, false, true, null, null, null)]
    [InlineData(DialogKind.RateUs, true, false, true, null, null, "true")]
    [InlineData(DialogKind.RateUs, true, false, false, null, null, null)]
    [InlineData(DialogKind.None, true, true, true, null, null, null)]
    public void A_dialogs_kind_decides_what_its_buttons_store(DialogKind kind, bool positive, bool facade, bool browserOpens, string? consent,
        string? received, string? rated)
    {
        var launcher = new RecordingUrlLauncher { Succeeds = browserOpens };
        World.Platform.Launcher = launcher;
        if (facade) Services.AdsFixtures.WithHouseAdverts(Host);
        // Self-destruction is switched off so that the removal checked below can only come from
        // the button.
        var dialog = Dialog(kind, autoDestroy: false);
        Host.Step(2);
        (positive ? dialog.positiveButton : dialog.negativeButton)!.OnClick.Invoke();
        Host.Step();

        Assert.True(dialog.SceneObject.IsRemoved);
        Assert.Equal(consent, Stored("UserConsent"));
        Assert.Equal(received, Stored("ConsentReceived"));
        Assert.Equal(rated, Stored("RateUsClicked"));
        // The launcher records failed attempts too, so a positive rate-us press counts one launch
        // even in the row where the browser does not open.
        Assert.Equal(kind == DialogKind.RateUs && positive, launcher.Opened.Count == 1);
    }

    /// <summary>
    /// Brackets the two-second limit: still present at 1.9 s, gone by 2.1 s.
    /// </summary>
    [Fact]
    public void A_dialog_that_destroys_itself_goes_after_two_seconds_unanswered()
    {
        var dialog = Dialog(DialogKind.None, autoDestroy: true);
        Host.StepSeconds(1.9f);
        Assert.False(dialog.SceneObject.IsRemoved);
        Host.StepSeconds(0.2f);
        Assert.True(dialog.SceneObject.IsRemoved);
    }

    /// <summary>
    /// Returns null for a key never written, so the tests can tell "nothing stored" from any stored
    /// text.
    /// </summary>
    private string? Stored(string key) => Host.Settings.HasKey(key) ? Host.Settings.GetString(key) : null;

    /// <summary>
    /// Builds a dialog by hand under its own canvas. The buttons and heading are assigned before
    /// SetPopUpDetails, which is handed the texts for them.
    /// </summary>
    private DialogBox Dialog(DialogKind kind, bool autoDestroy)
    {
        var canvas = new SceneObject(World, "Canvas");
        canvas.AddComponent<Engine.UI.Canvas>();
        var obj = new SceneObject(World, "Dialog", canvas.Transform);
        var dialog = obj.AddComponent<DialogBox>();
        dialog.autoDestroy = autoDestroy;
        dialog.positiveButton = UiKit.Button(World, "Yes", obj.Transform, Anchors.Centre, Vector2.Zero, new Vector2(100, 50), "", null);
        dialog.negativeButton = UiKit.Button(World, "No", obj.Transform, Anchors.Centre, Vector2.Zero, new Vector2(100, 50), "", null);
        dialog.headingText = UiKit.Label(World, "Heading", obj.Transform, Anchors.Centre, Vector2.Zero, new Vector2(100, 50), "", 20f);
        dialog.SetPopUpDetails(kind, "Heading", "YES", "NO", "Do it?", null, "");
        return dialog;
    }
}
