using KestrelOps.Engine.Input;

namespace KestrelOps.Game.Content;

/// <summary>
/// The bot's hands on the devices: a gamepad's left stick (the movement bindings push the on-screen joystick from
/// it) and a captured mouse's motion (the touch controls turn it into look values). Stick and motion are sampled as
/// the window samples real ones, so the bot walks and turns only where a player could.
/// </summary>
public sealed class BotDevice : IInputSource
{
    /// <summary>Left-stick deflection, −1..1 each (x right, y forward), held until changed.</summary>
    public Vector2 Stick { get; set; }

    /// <summary>Mouse motion in pixels reported with the next sample (x right, y up), then cleared.</summary>
    public Vector2 PendingMotion { get; set; }

    void IInputSource.Sample(InputFeed feed)
    {
        feed.SetGamepadConnected(true);
        feed.SetGamepadAxis(GamepadAxis.LeftX, Stick.X);
        feed.SetGamepadAxis(GamepadAxis.LeftY, Stick.Y);
        if (PendingMotion != Vector2.Zero) feed.MouseMotion(PendingMotion);
        PendingMotion = Vector2.Zero;
    }
}
