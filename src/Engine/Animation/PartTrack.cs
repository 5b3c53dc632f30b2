using System.Numerics;

namespace KestrelOps.Engine.Animation;

/// <summary>
/// The keyframes of one part of a rig: local position, rotation and scale curves of the child found by
/// <see cref="Path"/> under the animated object. Key times are seconds from the start of the clip.
/// </summary>
public sealed class PartTrack
{
    internal PartTrack(string path) => Path = path;

    /// <summary>Slash-separated child path from the animated object ("Arm/Hand"); "" is the object itself (root motion).</summary>
    public string Path { get; }

    public Vector3Curve Position { get; } = new();

    public RotationCurve Rotation { get; } = new();

    public Vector3Curve Scale { get; } = new();

    public bool IsRoot => Path.Length == 0;

    /// <summary>Adds a local position key, in metres at <paramref name="time"/> seconds.</summary>
    public PartTrack PositionKey(float time, Vector3 localPosition)
    {
        Position.Add(time, localPosition);
        return this;
    }

    /// <summary>Adds a local rotation key given as Euler angles in degrees.</summary>
    public PartTrack RotationKey(float time, Vector3 localEulerDegrees) => RotationKey(time, Rotations.Euler(localEulerDegrees));

    public PartTrack RotationKey(float time, Quaternion localRotation)
    {
        Rotation.Add(time, Quaternion.Normalize(localRotation));
        return this;
    }

    /// <summary>Adds a local scale key.</summary>
    public PartTrack ScaleKey(float time, Vector3 localScale)
    {
        Scale.Add(time, localScale);
        return this;
    }
}
