using System.Numerics;

namespace KestrelOps.Engine.Physics.Internal;

/// <summary>A collider's entry in the trigger pairs' broadphase: its tree leaf, its pairs and what changed since the last pass.</summary>
internal sealed class TriggerProxy
{
    /// <summary>Index of the tree it is filed in (by layer and trigger flag); −1 while it is not filed.</summary>
    public int Tree = -1;

    public int Leaf = -1;

    /// <summary>Index in the tracker's member list, which the tree's leaves point at.</summary>
    public int Member = -1;

    /// <summary>The shape changed since the last pass: its pairs are tested again.</summary>
    public bool Moved;

    /// <summary>The fattened box was filed again since the last pass: look for new partners.</summary>
    public bool Refiled;

    public readonly List<TriggerPair> Pairs = new();

    /// <summary>
    /// How far the shape has travelled in all (centre moves plus radius changes, metres); only meaningful for a
    /// sphere, whose box gives its centre and radius exactly.
    /// </summary>
    public double Odometer;

    public Vector3 LastCenter;

    public float LastRadius;

    public void Travel(in Bounds bounds)
    {
        var center = bounds.Center;
        float radius = bounds.Extents.X;
        Odometer += Vector3.Distance(center, LastCenter) + MathF.Abs(radius - LastRadius);
        LastCenter = center;
        LastRadius = radius;
    }
}

/// <summary>Two colliders whose fattened boxes overlap and that may report to each other; A is the trigger.</summary>
internal sealed class TriggerPair
{
    public Collider A = null!;
    public Collider B = null!;
    public bool Touching;

    /// <summary>Made this pass: tested whatever moved.</summary>
    public bool Fresh;

    public int Index;

    /// <summary>For two spheres: how far apart their surfaces were (or how deep) at the last exact test.</summary>
    public float Slack;

    public bool Spheres;

    public double OdometerA;

    public double OdometerB;

    /// <summary>Two spheres cannot have changed between touching and not while they travelled less than the slack between them.</summary>
    public bool StillSettled(TriggerProxy a, TriggerProxy b) =>
        Spheres && !a.Refiled && !b.Refiled && a.Odometer - OdometerA + (b.Odometer - OdometerB) < Slack;

    public (long, long) Key => KeyOf(A, B);

    public static (long, long) KeyOf(Collider a, Collider b) => a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
}
