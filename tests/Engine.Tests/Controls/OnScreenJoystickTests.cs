/*
 * Checks the on-screen joystick's response to touch and to axes pushed from outside. Create
 * supplies a stick with a knob, and the tests script finger events at set times, run past them and
 * compare the axes with the knob's offset. Offsets divide by the ring's radius of 200 units, so
 * the expected numbers follow from the finger's distance to the centre at (300, 300).
 */
using System.Numerics;
using KestrelOps.Engine.Tests.UI;
using KestrelOps.Engine.UI;

namespace KestrelOps.Engine.Tests.Controls;

public class OnScreenJoystickTests
{
    /// <summary>A stick whose ring is 400 units wide with its centre at (300, 300) on a 1:1 canvas.</summary>
    private static (UiFixture Ui, OnScreenJoystick Stick) Create()
    {
        var ui = new UiFixture();
        var zone = ui.Image("Stick", new Vector2(100, 100), new Vector2(400, 400));
        var stick = zone.AddComponent<OnScreenJoystick>();
        var knob = new SceneObject(ui.World, "Knob", zone.Transform).AddComponent<RectTransform>();
        stick.Knob = knob;
        return (ui, stick);
    }

    /// <summary>
    /// Finger x 400 is 100 units off centre, giving 100 / 200 = 0.5. At y 900 the offset of 600 is
    /// capped at 1, and (900, 900) is capped along its diagonal to 0.7071 per axis. The 5 units of
    /// x 305 are too small to register and read 0.
    /// </summary>
    [Theory]
    [InlineData(400, 300, 0.5f, 0f)]
    [InlineData(300, 200, 0f, -0.5f)]
    [InlineData(300, 900, 0f, 1f)]
    [InlineData(-300, 300, -1f, 0f)]
    [InlineData(900, 900, 0.7071f, 0.7071f)]
    [InlineData(305, 300, 0f, 0f)]
    public void The_knob_follows_the_finger_inside_the_ring(float x, float y, float axisX, float axisY)
    {
        var (ui, stick) = Create();
        ui.Script.TouchBegin(0, new Vector2(300, 300), 0.01).TouchMove(0, new Vector2(x, y), 0.05);
        ui.Run(0.1);

        Assert.True(stick.IsHeld);
        Assert.Equal(axisX, stick.AxisX, 3);
        Assert.Equal(axisY, stick.AxisY, 3);
        var offset = new Vector2(x - 300, y - 300);
        // The knob stops at the rim but keeps the finger's direction. Below the radius it follows
        // exactly, even for the 5-unit offset whose axes read 0.
        if (offset.Length() > 200f) offset = Vector2.Normalize(offset) * 200f;
        Assert.True(Vector2.Distance(offset, stick.Knob!.AnchoredPosition) < 0.01f, $"knob at {stick.Knob.AnchoredPosition}");
    }

    [Fact]
    public void Lifting_the_finger_springs_the_knob_back()
    {
        var (ui, stick) = Create();
        ui.Script.TouchBegin(0, new Vector2(300, 300), 0.01).TouchMove(0, new Vector2(300, 500), 0.05).TouchEnd(0, 0.1);
        // Stops after the move at 0.05 and before the lift at 0.1, so the full deflection can be
        // seen first.
        ui.Run(0.06);
        Assert.Equal(1f, stick.AxisY, 3);
        ui.Run(0.1);

        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Axes);
        Assert.Equal(Vector2.Zero, stick.Knob!.AnchoredPosition);
    }

    [Fact]
    public void A_second_finger_does_not_take_the_stick_and_pushed_axes_wait_for_the_finger_to_lift()
    {
        var (ui, stick) = Create();
        stick.ExternalAxes = new Vector2(0f, 0.75f);
        Assert.Equal(new Vector2(0f, 0.75f), stick.Axes);

        // The second finger lands inside the stick's area while the first still holds it at (200 -
        // 300) / 200 = -0.5, so neither that finger nor ExternalAxes may change the result.
        ui.Script.TouchBegin(0, new Vector2(300, 300), 0.01).TouchMove(0, new Vector2(200, 300), 0.05)
            .TouchBegin(1, new Vector2(450, 450), 0.07).TouchMove(1, new Vector2(460, 460), 0.09);
        ui.Run(0.12);
        Assert.Equal(new Vector2(-0.5f, 0f), stick.Axes);

        ui.Script.TouchEnd(0, 0.15);
        ui.Run(0.05);
        Assert.Equal(new Vector2(0f, 0.75f), stick.Axes);
        // The knob also shows pushed axes: 0.75 of the 200-unit radius is 150.
        Assert.Equal(new Vector2(0f, 150f), stick.Knob!.AnchoredPosition);
    }
}
