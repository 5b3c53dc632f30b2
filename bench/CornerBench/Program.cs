using System.Diagnostics;
using System.Numerics;
using KestrelOps.Desktop.Rendering;
using KestrelOps.Engine;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Bench.Corners;

/// <summary>
/// What the moving-mesh batches cost on the CPU: writing the corners of a crowd's limbs (boxes, capsules, spheres,
/// placed, turned and stretched) into the merged arrays, as <see cref="DynamicBatches.WriteCorners"/> does each frame,
/// against the same work with the OpenGL mirror applied to every corner after placing it (<see cref="MirrorEachCorner"/>),
/// in alternating rounds of one run. Checks that both write the same floats, then prints the median time per frame,
/// the 10th–90th percentile and the ratio.
/// Run: dotnet run -c Release --project bench/CornerBench [-- rounds renderers]
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 41;
        int count = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 600;
        var world = new World(new WorldOptions { Seed = 1 });
        var random = new Random(1);
        var kinds = new[] { PrimitiveKind.Box, PrimitiveKind.Capsule, PrimitiveKind.Sphere, PrimitiveKind.Cylinder };
        var renderers = new MeshRenderer[count];
        var material = new Material();
        for (int i = 0; i < count; i++)
        {
            var obj = new SceneObject(world, "Part " + i);
            obj.Transform.Position = new Vector3(random.NextSingle() * 40f - 20f, random.NextSingle() * 2f, random.NextSingle() * 40f - 20f);
            obj.Transform.Rotation = Rotations.Euler(random.NextSingle() * 360f, random.NextSingle() * 360f, random.NextSingle() * 360f);
            obj.Transform.LocalScale = new Vector3(0.1f + random.NextSingle() * 0.4f, 0.1f + random.NextSingle() * 0.6f, 0.1f + random.NextSingle() * 0.4f);
            renderers[i] = obj.AddComponent<MeshRenderer>().UsePrimitive(kinds[i % kinds.Length], material);
        }

        var gathered = renderers.Where(DynamicBatches.Takes).ToArray();
        int corners = gathered.Sum(g => g.Mesh!.Indices.Length);
        var ours = new Arrays(corners);
        var each = new Arrays(corners);
        ours.Write(gathered, DynamicBatches.WriteCorners);
        each.Write(gathered, MirrorEachCorner);
        bool same = ours.SameAs(each);

        var timesOurs = new List<double>();
        var timesEach = new List<double>();
        for (int round = 0; round < rounds; round++)
        {
            // Alternate which goes first, so neither always runs on a warmer cache.
            if (round % 2 == 0)
            {
                timesOurs.Add(Time(ours, gathered, DynamicBatches.WriteCorners));
                timesEach.Add(Time(each, gathered, MirrorEachCorner));
            }
            else
            {
                timesEach.Add(Time(each, gathered, MirrorEachCorner));
                timesOurs.Add(Time(ours, gathered, DynamicBatches.WriteCorners));
            }
        }

        Console.WriteLine($"{gathered.Length} renderers gathered of {count}, {corners} corners a frame; {rounds} rounds of {FramesPerRound} frames; the same floats written: {same}");
        Console.WriteLine("| corners written | median per frame | p10 – p90 |");
        Console.WriteLine("|---|---|---|");
        Print("DynamicBatches.WriteCorners", timesOurs);
        Print("mirroring each corner after placing it", timesEach);
        Console.WriteLine($"ratio WriteCorners / mirroring each corner: {Median(timesOurs) / Median(timesEach):F3}");
        if (!same) Environment.ExitCode = 1;
    }

    private const int FramesPerRound = 50;

    private delegate int CornerWriter(MeshRenderer renderer, Span<float> positions, Span<float> normals, Span<float> uvs, int at);

    private static double Time(Arrays arrays, MeshRenderer[] gathered, CornerWriter write)
    {
        long start = Stopwatch.GetTimestamp();
        for (int frame = 0; frame < FramesPerRound; frame++) arrays.Write(gathered, write);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds / FramesPerRound;
    }

    private static void Print(string what, List<double> times)
    {
        var sorted = times.Order().ToArray();
        Console.WriteLine($"| {what} | {Median(times):F4} ms | {sorted[sorted.Length / 10]:F4} – {sorted[sorted.Length * 9 / 10]:F4} ms |");
    }

    private static double Median(List<double> times)
    {
        var sorted = times.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>The corners placed by the renderer's matrices in the engine's frame, each then mirrored into OpenGL's.</summary>
    private static int MirrorEachCorner(MeshRenderer renderer, Span<float> positions, Span<float> normals, Span<float> uvs, int at)
    {
        var mesh = renderer.Mesh!;
        var placement = renderer.Transform.LocalToWorld;
        var normalPlacement = WorldPlacement.NormalMatrix(placement);
        var sourcePositions = mesh.Positions;
        var sourceNormals = mesh.Normals;
        int vertices = mesh.VertexCount;
        Span<Vector3> placed = stackalloc Vector3[2 * vertices];
        for (int v = 0; v < vertices; v++)
        {
            placed[v] = GlFrame.Point(Vector3.Transform(sourcePositions[v], placement));
            placed[vertices + v] = GlFrame.Point(WorldPlacement.Normal(sourceNormals[v], normalPlacement));
        }

        return DynamicBatches.WriteTriangles(mesh, placed, positions, normals, uvs, at);
    }

    private sealed class Arrays(int corners)
    {
        private readonly float[] _positions = new float[corners * 3];
        private readonly float[] _normals = new float[corners * 3];
        private readonly float[] _uvs = new float[corners * 2];

        public void Write(MeshRenderer[] gathered, CornerWriter write)
        {
            int at = 0;
            foreach (var renderer in gathered) at = write(renderer, _positions, _normals, _uvs, at);
        }

        public bool SameAs(Arrays other) =>
            _positions.AsSpan().SequenceEqual(other._positions) && _normals.AsSpan().SequenceEqual(other._normals) && _uvs.AsSpan().SequenceEqual(other._uvs);
    }
}
