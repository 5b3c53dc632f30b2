namespace KestrelOps.Game.Options;

/// <summary>How the aim input aims down the sights.</summary>
public enum AimMode
{
    /// <summary>Each press turns aiming on or off.</summary>
    Toggle,

    /// <summary>Aiming lasts while the input is held.</summary>
    Hold,
}
