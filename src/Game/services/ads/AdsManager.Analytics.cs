namespace KestrelOps.Game.Services;

/// <summary>Analytics events and the player's consent.</summary>
public sealed partial class AdsManager
{
    /// <summary>The user property analytics keeps for the way the player signed up.</summary>
    public const string SignUpMethodProperty = "sign_up_method";

    /// <summary>The standard event logged when analytics starts.</summary>
    public const string LoginEvent = "login";

    /// <summary>Logs an analytics event with no parameter.</summary>
    public void SetEvent(string EventName) => Analytics?.Record(EventName);

    /// <summary>Logs an analytics event named <paramref name="ScreenName"/> with one integer parameter.</summary>
    public void SetEventWithParam(string ScreenName, string EventName, int value) => Analytics?.Record(ScreenName, EventName, value);

    /// <summary>Stores the player's answer ("UserConsent" "True" or "False") and that one was given.</summary>
    public void SetConsent(bool _consent)
    {
        Settings.SetString(StoredKeys.UserConsent, _consent ? "True" : "False");
        Settings.SetString(StoredKeys.ConsentReceived, "true");
        Log.Info("Consent Received");
    }

    /// <summary>True once the player has answered the consent question.</summary>
    public bool HasConsentAnswer => Settings.GetString(StoredKeys.ConsentReceived, "") == "true";

    private void StartAnalytics()
    {
        Log.Info("Enabling data collection.");
        if (Analytics is { } analytics)
        {
            analytics.CollectionEnabled = true;
            analytics.SetUserProperty(SignUpMethodProperty, "Google");
            analytics.SessionTimeout = TimeSpan.FromMinutes(30);
        }

        analyticsReady = true;
        SetEvent(LoginEvent);
    }
}
