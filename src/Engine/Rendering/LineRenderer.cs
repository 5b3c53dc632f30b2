using System.Numerics;

namespace KestrelOps.Engine.Rendering;

/// <summary>
/// A flat strip through <see cref="Points"/>, turned to face the camera (bullet tracers, laser lines). With a
/// <see cref="Lifetime"/> it fades out over that many game seconds after each activation or <see cref="Restart"/>,
/// then stops drawing and does <see cref="WhenFinished"/>.
/// </summary>
public sealed class LineRenderer : Component
{
    private float _age;
    private bool _finished;

    /// <summary>The points, in world metres or (without <see cref="UseWorldSpace"/>) in the object's local frame.</summary>
    public List<Vector3> Points { get; set; } = new();

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Width in metres.</summary>
    public float Width { get; set; } = 0.02f;

    /// <summary>Colour at the first point.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the last point.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Seconds of game time the line shows after it starts; 0 shows it until switched off.</summary>
    public float Lifetime { get; set; }

    /// <summary>Lower the alpha linearly to 0 over the lifetime.</summary>
    public bool FadeOut { get; set; } = true;

    public FinishAction WhenFinished { get; set; }

    public bool Visible { get; set; } = true;

    /// <summary>Whether the window should draw it now: visible, with two points or more, and not past its lifetime.</summary>
    public bool IsShowing => Visible && !_finished && Points.Count >= 2;

    /// <summary>Multiplier of both colours' alpha now: 1 at the start, falling to 0 at the end of a fading lifetime.</summary>
    public float Opacity => Lifetime > 0f && FadeOut ? MathUtil.Clamp01(1f - _age / Lifetime) : 1f;

    /// <summary>Replaces the points, keeping the list (no allocation once it is large enough).</summary>
    public void SetPoints(params ReadOnlySpan<Vector3> points)
    {
        Points.Clear();
        foreach (var p in points) Points.Add(p);
    }

    /// <summary>Starts the lifetime again (a pooled tracer fired anew).</summary>
    public void Restart()
    {
        _age = 0f;
        _finished = false;
    }

    protected override void OnActivated()
    {
        Restart();
        World.Rendering.Register(this);
    }

    protected override void OnDeactivated() => World.Rendering.Unregister(this);

    internal void Simulate(float dt)
    {
        if (_finished || Lifetime <= 0f || dt <= 0f) return;
        _age += dt;
        if (_age < Lifetime) return;
        _finished = true;
        WhenFinished.Apply(this);
    }
}
