namespace KestrelOps.Game.Session;

/// <summary>Switches for development runs, read from the environment at start-up.</summary>
public static class DeveloperSwitches
{
    /// <summary>Environment variable that turns the developer keys on ("1").</summary>
    public const string KeysVariable = "KESTREL_OPS_DEV_KEYS";

    /// <summary>
    /// Whether the terrorists' keyboard alert (key A) is live. Off by default, because A strafes left on the desktop;
    /// a developer turns it on with KESTREL_OPS_DEV_KEYS=1.
    /// </summary>
    public static bool TerroristAlertKey { get; set; } = Environment.GetEnvironmentVariable(KeysVariable) == "1";
}
