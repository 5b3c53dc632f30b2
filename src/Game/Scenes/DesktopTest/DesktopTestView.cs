using KestrelOps.Engine;
using KestrelOps.Engine.Input;

namespace KestrelOps.Game.Scenes.DesktopTest;

/// <summary>
/// Turns the test scene's camera: the left and right arrow keys (or A and D, or the gamepad's right stick) turn it,
/// and while the cursor is captured (Tab switches) the mouse turns and tilts it.
/// </summary>
public sealed class DesktopTestView : Component, IFrameUpdate
{
    /// <summary>Turn rate of the keys and the stick, degrees per second.</summary>
    public float TurnSpeed { get; set; } = 90f;

    /// <summary>Degrees per pixel of mouse motion.</summary>
    public float MouseSensitivity { get; set; } = 0.15f;

    void IFrameUpdate.OnFrame()
    {
        var input = World.Input.State;
        if (input.WasKeyPressed(Key.Tab)) World.Input.CursorCaptured = !World.Input.CursorCaptured;
        float turn = 0f;
        if (input.IsKeyHeld(Key.Right) || input.IsKeyHeld(Key.D)) turn += 1f;
        if (input.IsKeyHeld(Key.Left) || input.IsKeyHeld(Key.A)) turn -= 1f;
        turn += input.GetAxis(GamepadAxis.RightX);
        var angles = Transform.EulerAngles;
        // Real time: the test bench keeps turning whatever the time scale.
        angles.Y += turn * TurnSpeed * World.Time.UnscaledDeltaTime;
        if (World.Input.CursorCaptured)
        {
            angles.Y += input.MouseDelta.X * MouseSensitivity;
            angles.X = Math.Clamp(MathUtil.DeltaAngle(0f, angles.X) - input.MouseDelta.Y * MouseSensitivity, -80f, 80f);
        }

        Transform.EulerAngles = angles;
    }
}
