/*
 * Checks that the analytics log writes only with the player's stored yes, and that what it writes
 * reads back exactly. Log() builds one over the host's data folder with a fixed clock; the tests
 * then set consent, record events and read the file. Consent takes two settings, UserConsent
 * "True" and ConsentReceived "true", and is looked up at each Record, so a change applies to a log
 * that already exists.
 */
using System.Text.Json;

namespace KestrelOps.Game.Tests.Services;

public class AnalyticsLogTests : GameTest
{
    /// <summary>
    /// Collection is switched on here so that consent alone decides whether a line is written.
    /// </summary>
    private AnalyticsLog Log() => new(Host.Settings, Host.Log, Path.Combine(Host.DataDirectory, AnalyticsLog.FileName),
        () => new DateTime(2027, 1, 3, 1, 0, 0, DateTimeKind.Utc)) { CollectionEnabled = true };

    /// <summary>
    /// Each row lacks part of the yes: nothing stored, a refusal, a yes without the note of an
    /// answer, and a yes whose note says "false".
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("False", "true")]
    [InlineData("True", null)]
    [InlineData("True", "false")]
    public void Without_a_yes_nothing_is_written_not_even_the_file(string? consent, string? received)
    {
        if (consent is not null) Host.Settings.SetString("UserConsent", consent);
        if (received is not null) Host.Settings.SetString("ConsentReceived", received);
        var log = Log();

        Assert.False(log.Record("RateUsClicked"));
        Assert.False(log.Record("DailogBox ", "YOUR DATA", 0));
        Assert.False(File.Exists(log.Path));
    }

    [Theory]
    [InlineData("Aborted_Level_012_Loading_MainMenu")]
    [InlineData("DailogBox ")]
    [InlineData("say \"hi\"")]
    [InlineData("two\nlines\r\n")]
    [InlineData("back\\slash\ttab")]
    [InlineData("</script> \u0001 ÉTÉ 作戦")]
    public void Names_come_back_exactly_from_one_json_object_per_line(string name)
    {
        AdsFixtures.Agree(Host);
        var log = Log();
        log.SetUserProperty("sign_up_method", "Google");
        Assert.True(log.Record(name));
        Assert.True(log.Record("DailogBox ", name, 7));

        var lines = File.ReadAllLines(log.Path!);
        // A raw line break in a name would split its record, so two lines for two events shows
        // that it was escaped.
        Assert.Equal(2, lines.Length);
        var plain = JsonDocument.Parse(lines[0]).RootElement;
        var withParam = JsonDocument.Parse(lines[1]).RootElement;
        Assert.Equal(name, plain.GetProperty("event").GetString());
        Assert.Equal("Google", plain.GetProperty("user").GetProperty("sign_up_method").GetString());
        Assert.Equal("DailogBox ", withParam.GetProperty("event").GetString());
        Assert.Equal(7, withParam.GetProperty("params").GetProperty(name).GetInt32());
        Assert.Equal("2027-01-03T01:00:00.0000000Z", plain.GetProperty("time").GetString());
    }

    [Fact]
    public void Events_before_the_yes_are_dropped_and_later_ones_appended()
    {
        var log = Log();
        log.Record("before");
        AdsFixtures.Agree(Host);
        log.Record("after");
        log.Record("again");
        Host.Settings.SetString("UserConsent", "False");
        log.Record("withdrawn");

        // "before" is dropped for good and not held back until consent comes.
        Assert.Equal(["after", "again"], AdsFixtures.AnalyticsEvents(Host));
    }

    [Fact]
    public void A_log_that_cannot_be_written_warns_once_and_the_game_goes_on()
    {
        AdsFixtures.Agree(Host);
        string folder = Path.Combine(Host.DataDirectory, "log-is-a-folder");
        // A folder at the log's own path makes each write fail. Consent was given first, so the
        // refusals below come from the failed write.
        Directory.CreateDirectory(folder);
        var log = new AnalyticsLog(Host.Settings, Host.Log, folder) { CollectionEnabled = true };

        Assert.False(log.Record("one"));
        Assert.False(log.Record("two"));
        Assert.Single(Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("analytics log"));
    }

    [Fact]
    public void The_facade_records_its_start_and_the_dialog_event_only_after_consent()
    {
        var ads = AdsFixtures.WithRecorder(Host, new RecordingAdProvider(World));
        ads.SetEventWithParam("DailogBox ", "YOUR DATA", 0);
        Assert.Empty(AdsFixtures.AnalyticsLines(Host));

        ads.SetConsent(true);
        ads.SetEvent("MoreGamesButton");
        Assert.Equal(["MoreGamesButton"], AdsFixtures.AnalyticsEvents(Host));
    }
}
