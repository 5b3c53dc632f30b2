/*
 * Samples a clip's root track at two normalized times and returns the difference; a channel
 * without keys gives zero movement or the identity turn.
 */
using System.Numerics;

namespace KestrelOps.Engine.Animation;

/// <summary>How far a clip's root track moves and turns between two normalized times, counting whole loops.</summary>
internal static class RootMotion
{
    public static (Vector3 Move, Quaternion Turn) Delta(AnimationClip clip, PartTrack root, double from, double to)
    {
        float length = clip.Length;
        Vector3 move = Vector3.Zero;
        Quaternion turn = Quaternion.Identity;
        if (!clip.Loop)
        {
            // Clamping stops motion at the clip's end: 0.9 to 1.3 counts only up to 1.
            float a = (float)Math.Clamp(from, 0, 1) * length, b = (float)Math.Clamp(to, 0, 1) * length;
            if (root.Position.Count > 0) move = root.Position.Evaluate(b) - root.Position.Evaluate(a);
            // The turn is relative: the start rotation times it gives the end rotation.
            if (root.Rotation.Count > 0) turn = Quaternion.Inverse(root.Rotation.Evaluate(a)) * root.Rotation.Evaluate(b);
            return (move, turn);
        }

        double loops = Math.Floor(to) - Math.Floor(from);
        float fa = (float)(from - Math.Floor(from)) * length, fb = (float)(to - Math.Floor(to)) * length;
        if (root.Position.Count > 0)
        {
            var p = root.Position;
            // From 0.9 to 1.1, loops is 1; at steady speed the samples differ by −0.8 of a cycle,
            // and adding one cycle's travel gives 0.2.
            move = p.Evaluate(fb) - p.Evaluate(fa) + (p.Evaluate(length) - p.Evaluate(0f)) * (float)loops;
        }

        if (root.Rotation.Count > 0)
        {
            var r = root.Rotation;
            // Across a wrap, the turn from fa to the clip's end is joined to that from its start
            // to fb, skipping the jump between end and start poses.
            turn = loops == 0
                ? Quaternion.Inverse(r.Evaluate(fa)) * r.Evaluate(fb)
                : Quaternion.Inverse(r.Evaluate(fa)) * r.Evaluate(length) * Quaternion.Inverse(r.Evaluate(0f)) * r.Evaluate(fb);
        }

        return (move, turn);
    }
}
