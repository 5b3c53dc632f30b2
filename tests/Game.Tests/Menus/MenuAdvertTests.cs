/*
 * Covers how the menu works with the advert services: age and consent questions, banner,
 * interstitials and logged events. An AdsFixtures call installs the facade on the host before
 * OpenMenu, since the menu decides while opening whether to ask; the last test leaves it out.
 * Answers are read back from the UserConsent and ConsentReceived settings, and advert traffic from
 * a recording provider.
 */
using KestrelOps.Engine.Input;
using KestrelOps.Engine.Platform;
using KestrelOps.Game.Tests.Services;

namespace KestrelOps.Game.Tests.Menus;

public class MenuAdvertTests : MenuTest
{
    /// <summary>
    /// The age dialog's negative button is the answer that leads on to consent. The two settings
    /// are compared with exact case: "True" for UserConsent, "true" for ConsentReceived. A second
    /// OpenMenu proves that stored answers suppress both questions.
    /// </summary>
    [Fact]
    public void A_first_visit_asks_the_age_then_the_consent_and_never_again_once_answered()
    {
        AdsFixtures.WithHouseAdverts(Host);
        var menu = OpenMenu();
        Assert.True(Shows(menu.agePopUp!.SceneObject));
        Assert.Equal("AgePopUp", menu.agePopUp.SceneObject.Name);
        Assert.False(Shows(menu.consentPopUp!.SceneObject));

        menu.agePopUp.negativeButton!.Click();
        Host.Step(2);
        Assert.True(Shows(menu.consentPopUp.SceneObject));
        Assert.Equal("Consent", menu.consentPopUp.SceneObject.Name);
        menu.consentPopUp.positiveButton!.Click();
        Host.Step(2);
        Assert.Equal(("True", "true"), (Host.Settings.GetString("UserConsent"), Host.Settings.GetString("ConsentReceived")));

        menu = OpenMenu();
        Assert.False(Shows(menu.agePopUp!.SceneObject));
        Assert.False(Shows(menu.consentPopUp!.SceneObject));
    }

    /// <summary>
    /// The positive age button means under age: it records a received answer with consent "False",
    /// so the consent dialog has nothing left to ask.
    /// </summary>
    [Fact]
    public void Under_age_is_a_no_and_no_consent_question_follows()
    {
        AdsFixtures.WithHouseAdverts(Host);
        var menu = OpenMenu();
        menu.agePopUp!.positiveButton!.Click();
        Host.Step(2);
        Assert.False(Shows(menu.consentPopUp!.SceneObject));
        Assert.Equal(("False", "true"), (Host.Settings.GetString("UserConsent"), Host.Settings.GetString("ConsentReceived")));
    }

    /// <summary>
    /// Each Press holds the key for two frames and steps three, so the second Enter is a separate
    /// press. Without consent, the rate-us press must leave no analytics line.
    /// </summary>
    [Fact]
    public void Enter_on_the_questions_says_no_so_nothing_is_recorded()
    {
        AdsFixtures.WithHouseAdverts(Host);
        var menu = OpenMenu();
        Press(Key.Enter);
        Press(Key.Enter);
        Assert.Equal("False", Host.Settings.GetString("UserConsent"));
        Assert.False(Shows(menu.consentPopUp!.SceneObject));
        menu.rateUsOnClick();
        Assert.Empty(AdsFixtures.AnalyticsLines(Host));
    }

    /// <summary>
    /// Consent is given up front so that no question stands in the way and events may be logged.
    /// </summary>
    [Fact]
    public void The_menu_shows_the_banner_asks_for_interstitials_and_logs_its_events()
    {
        var provider = new RecordingAdProvider(World);
        var ads = AdsFixtures.WithRecorder(Host, provider);
        ads.SetConsent(true);
        World.Platform.Launcher = new Testing.RecordingUrlLauncher();
        provider.Ready.Add(AdFormat.Interstitial);
        // Drops the calls made during set-up, leaving only the two banner calls of the opening
        // menu to compare.
        provider.Forget();
        var menu = OpenMenu();
        Assert.Same(menu.maincanvas, ads.canvasObj);
        Assert.Equal(["LoadBanner Banner Bottom", "DisplayBanner Banner"], provider.Calls);

        // Cleared again so the count covers just the six actions below, three of which show an
        // interstitial.
        provider.Forget();
        menu.settingsOnClick();
        menu.backFromSetting();
        menu.GameExitt();
        menu.GameExitt_No();
        menu.levelSelected(1);
        menu.nextFromGunSelection();
        Assert.Equal(3, provider.Count("Show Interstitial"));

        menu.rateUsOnClick();
        menu.MoreGamesLink("https://store.kestrelops.example.com/details?id=com.kestrelops.lighthouse");
        menu.moreGamesOnClick();
        Host.StepSeconds(0.5f);
        World.FindFirst<Game.CrossPromo.MoreGamesObject>()!.GetComponent<Engine.UI.Button>()!.Click();
        Assert.Equal(["RateUsClicked", "MoreGamesButton", "MoreGamesButton"], AdsFixtures.AnalyticsEvents(Host));
    }

    /// <summary>
    /// No facade is installed here, so the menu must cope with its absence: no questions, no
    /// events, and panels that still open and close.
    /// </summary>
    [Fact]
    public void Without_a_facade_the_menu_asks_nothing_and_plays_on()
    {
        var menu = OpenMenu();
        Host.StepSeconds(1.5f);
        Assert.False(Shows(menu.agePopUp!.SceneObject));
        menu.rateUsOnClick();
        menu.settingsOnClick();
        menu.backFromSetting();
        Assert.True(Shows(menu.mainMenuParent));
        Assert.Empty(AdsFixtures.AnalyticsLines(Host));
    }
}
