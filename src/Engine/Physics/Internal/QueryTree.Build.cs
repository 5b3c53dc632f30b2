using System.Numerics;

namespace KestrelOps.Engine.Physics.Internal;

// Top-down rebuild of the tree's inner nodes by the binned surface-area heuristic.
internal sealed partial class QueryTree
{
    private const int Bins = 12;

    private int[] _buildLeaves = new int[64];
    private readonly Bounds[] _binBoxes = new Bounds[Bins];
    private readonly int[] _binCounts = new int[Bins];
    private readonly float[] _rightAreas = new float[Bins];

    /// <summary>
    /// Rebuilds when a burst of additions (a level switched on) has grown a poor tree: more than a quarter of its
    /// leaves, and at least 32, added since the last rebuild.
    /// </summary>
    public void RebuildIfGrownPoorly()
    {
        if (AddedSinceRebuild > Math.Max(32, LeafCount / 4)) Rebuild();
    }

    /// <summary>
    /// Rebuilds the inner nodes top-down by the surface-area heuristic (binned), which makes a far better tree than
    /// one grown leaf by leaf. Leaves keep their ids. Worth it after many additions, such as a level load.
    /// </summary>
    public void Rebuild()
    {
        AddedSinceRebuild = 0;
        if (_root == Null || _nodes[_root].IsLeaf) return;
        // The old contents are not copied, since the loop below refills the array from the start.
        if (_buildLeaves.Length < LeafCount) _buildLeaves = new int[LeafCount * 2];
        int count = 0;
        for (int id = 0; id < _nodeCount; id++)
        {
            ref var n = ref _nodes[id];
            // Free nodes have height -1 and also a null Child1, so they would pass for leaves if
            // this test did not come first.
            if (n.Height < 0) continue;
            if (n.IsLeaf) _buildLeaves[count++] = id;
            else FreeNode(id);
        }

        _root = BuildRange(0, count, Null);
    }

    /// <summary>Builds the subtree over _buildLeaves[start..end) and returns its root.</summary>
    private int BuildRange(int start, int end, int parent)
    {
        int count = end - start;
        if (count == 1)
        {
            int leaf = _buildLeaves[start];
            _nodes[leaf].Parent = parent;
            return leaf;
        }

        var centres = new Bounds(Center(_buildLeaves[start]), Center(_buildLeaves[start]));
        for (int i = start + 1; i < end; i++)
        {
            var c = Center(_buildLeaves[i]);
            centres = new Bounds(Vector3.Min(centres.Min, c), Vector3.Max(centres.Max, c));
        }

        var extent = centres.Size;
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        float lo = centres.Min[axis], span = extent[axis];
        // Fallback split by count, kept when the centres nearly coincide or no cut has a finite
        // cost. With two or more leaves neither half is empty.
        int mid = start + count / 2;
        if (span > 1e-6f)
        {
            // Bin the centres along the axis and cut where the two sides' area × count is least.
            Array.Clear(_binCounts);
            for (int i = start; i < end; i++)
            {
                int b = BinOf(_buildLeaves[i], axis, lo, span);
                var box = _nodes[_buildLeaves[i]].Box;
                // The first box in a bin overwrites whatever an earlier range left there, so only
                // the counts need clearing.
                _binBoxes[b] = _binCounts[b]++ == 0 ? box : _binBoxes[b].Union(box);
            }

            Bounds right = default;
            int rightCount = 0;
            for (int b = Bins - 1; b > 0; b--)
            {
                if (_binCounts[b] > 0)
                {
                    right = rightCount == 0 ? _binBoxes[b] : right.Union(_binBoxes[b]);
                    rightCount += _binCounts[b];
                }

                // Holds the cost of bins b and up, ready for a cut just after bin b - 1.
                _rightAreas[b] = rightCount == 0 ? 0f : right.SurfaceArea * rightCount;
            }

            Bounds left = default;
            int leftCount = 0, bestCut = -1;
            float bestCost = float.PositiveInfinity;
            for (int b = 0; b < Bins - 1; b++)
            {
                if (_binCounts[b] > 0)
                {
                    left = leftCount == 0 ? _binBoxes[b] : left.Union(_binBoxes[b]);
                    leftCount += _binCounts[b];
                }

                // A cut with an empty side would recurse on the same range without end.
                if (leftCount == 0 || leftCount == count) continue;
                // For example, 3 leaves in area 10 against 2 in area 20 cost 30 + 40 = 70.
                float cost = left.SurfaceArea * leftCount + _rightAreas[b + 1];
                if (cost < bestCost)
                {
                    bestCost = cost;
                    bestCut = b;
                }
            }

            if (bestCut >= 0)
            {
                int i = start, j = end - 1;
                while (i <= j)
                {
                    // After a swap i stays put, because the leaf brought in from the end is still
                    // untested.
                    if (BinOf(_buildLeaves[i], axis, lo, span) <= bestCut)
                    {
                        i++;
                        continue;
                    }

                    (_buildLeaves[i], _buildLeaves[j]) = (_buildLeaves[j], _buildLeaves[i]);
                    j--;
                }

                mid = i;
            }
        }

        int node = AllocateNode();
        int left1 = BuildRange(start, mid, node);
        int right1 = BuildRange(mid, end, node);
        // Taken only after the recursion, as AllocateNode may replace the _nodes array and leave
        // an earlier ref pointing into the old one.
        ref var n = ref _nodes[node];
        n.Parent = parent;
        n.Child1 = left1;
        n.Child2 = right1;
        n.Box = _nodes[left1].Box.Union(_nodes[right1].Box);
        n.Height = 1 + Math.Max(_nodes[left1].Height, _nodes[right1].Height);
        return node;
    }

    private Vector3 Center(int leaf) => _nodes[leaf].Box.Center;

    /// <summary>
    /// With lo 0 and span 6, a centre at 3 gives bin 6; one at 6 gives 12, clamped to 11.
    /// </summary>
    private int BinOf(int leaf, int axis, float lo, float span) =>
        Math.Min(Bins - 1, (int)((Center(leaf)[axis] - lo) / span * Bins));
}
