using System.Numerics;

namespace KestrelOps.Engine.Audio;

/// <summary>Distance fade and stereo pan of a sound as heard from the listener.</summary>
internal static class SpatialMix
{
    /// <summary>The fade factor 0..1 of a sound <paramref name="distance"/> metres away.</summary>
    public static float Attenuation(AudioRolloff rolloff, float distance, float min, float max)
    {
        min = Math.Max(min, 1e-3f);
        max = Math.Max(max, min);
        return rolloff == AudioRolloff.Linear
            ? 1f - MathUtil.InverseLerp(min, max, distance)
            : min / Math.Clamp(distance, min, max);
    }

    /// <summary>
    /// Gain multiplier and pan for a sound at <paramref name="position"/>, blended from flat (0) to fully spatial (1),
    /// and its distance from the listener (0 for a flat sound, which is heard as if at the ear).
    /// </summary>
    public static (float Gain, float Pan, float Distance) Apply(Vector3 position, Transform? listener, float blend, AudioRolloff rolloff, float min, float max)
    {
        blend = MathUtil.Clamp01(blend);
        if (blend <= 0f) return (1f, 0f, 0f);
        var ear = listener?.Position ?? Vector3.Zero;
        var offset = position - ear;
        float distance = offset.Length();
        float fade = Attenuation(rolloff, distance, min, max);
        float side = 0f;
        if (distance > 1e-4f)
        {
            var local = listener is null ? offset : listener.InverseTransformDirection(offset);
            side = local.X / distance;
        }

        return (1f + (fade - 1f) * blend, side * blend, distance);
    }
}
