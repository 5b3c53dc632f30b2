using System.Diagnostics;
using KestrelOps.Desktop.Rendering;
using KestrelOps.Engine;
using KestrelOps.Engine.Rendering;
using Raylib_cs;
using Color = KestrelOps.Engine.Color;

namespace KestrelOps.Bench.Render;

/// <summary>
/// Render cost of 500 lit, textured objects at 1280×720: our scene renderer against a bare loop of the window
/// library drawing the same uploaded meshes with the same shader (over a clear colour, and over the level's sky as one
/// gradient rectangle the window library draws), in alternating blocks of frames in one run (ours
/// also without the sky, with the sky pass over the whole window, without any batching and without batching of moving
/// meshes), the world stepping before each.
/// Prints median frame times, frames per second, their ratio and bytes allocated per frame.
/// Run under a display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/RenderBench
/// (arguments: blocks, frames per block, --multisampling for four samples a pixel, --level N to draw shipped level N as the player first sees it instead,
/// --picture to save one frame of each).
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        int blocks = args.Length > 0 && int.TryParse(args[0], out var b) ? b : 8;
        int framesPerBlock = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 60;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool multisampling = args.Contains("--multisampling");
        if (multisampling) Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Kestrel Ops render benchmark");
        Raylib.SetTargetFPS(0);

        int level = Array.IndexOf(args, "--level") is >= 0 and var at && at + 1 < args.Length ? int.Parse(args[at + 1]) : 0;
        var world = new World(new WorldOptions { Seed = 1 });
        world.Rendering.SetScreenSize(1280, 720);
        string sceneName = level > 0 ? LevelScene.Build(world, level) : BenchScene.Describe();
        if (level == 0) BenchScene.Build(world);
        world.Step(1f / 60f);
        var renderer = new SceneRenderer();
        var bare = new BareRaylibLoop(world, renderer.Meshes, renderer.Textures);
        var camera = world.Rendering.MainCamera!;
        void Ours() => renderer.Draw(world);
        void OursUnbatched()
        {
            renderer.StaticBatching = renderer.DynamicBatching = false;
            renderer.Draw(world);
            renderer.StaticBatching = renderer.DynamicBatching = true;
        }

        void OursStaticOnly()
        {
            renderer.DynamicBatching = false;
            renderer.Draw(world);
            renderer.DynamicBatching = true;
        }

        void OursWithoutSky()
        {
            camera.ClearColor = new Color(0.59f, 0.65f, 0.7f);
            renderer.Draw(world);
            camera.ClearColor = Color.Clear;
        }

        void OursWholeWindowSky()
        {
            renderer.FitSkyToOpening = false;
            renderer.Draw(world);
            renderer.FitSkyToOpening = true;
        }

        var bareRun = new Tally();
        var bareSkyRun = new Tally();
        var ourRun = new Tally();
        var noSkyRun = new Tally();
        var unbatchedRun = new Tally();
        var staticOnlyRun = new Tally();
        var wholeSkyRun = new Tally();
        // As in the game, the world steps before every frame drawn (timed and counted apart from the draw), so what
        // animates keeps moving; what stands still settles into its batches during the warm-up.
        var step = new Stepper(world);
        Measure(step, bare.Draw, framesPerBlock, new Tally());
        Measure(step, Ours, StaticBatches.SettleFrames + framesPerBlock, new Tally());
        step.Run = new Tally();
        for (int i = 0; i < blocks; i++)
        {
            Measure(step, bare.Draw, framesPerBlock, bareRun);
            Measure(step, bare.DrawWithSky, framesPerBlock, bareSkyRun);
            Measure(step, Ours, framesPerBlock, ourRun);
            Measure(step, OursWithoutSky, framesPerBlock, noSkyRun);
            Measure(step, OursUnbatched, framesPerBlock, unbatchedRun);
            Measure(step, OursStaticOnly, framesPerBlock, staticOnlyRun);
            Measure(step, OursWholeWindowSky, framesPerBlock, wholeSkyRun);
        }

        if (args.Contains("--picture"))
        {
            SavePicture(bare.Draw, "render-bench-bare.png");
            SavePicture(Ours, "render-bench-ours.png");
        }

        renderer.Draw(world);
        int drawn = renderer.DrawnMeshes, calls = renderer.DrawCalls;
        OursStaticOnly();
        int staticOnlyCalls = renderer.DrawCalls;
        OursUnbatched();
        int unbatchedCalls = renderer.DrawCalls;
        bare.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();

        double bareMedian = bareRun.Median, ourMedian = ourRun.Median;
        Console.WriteLine($"scene:                     {sceneName}: {bare.MeshCount} meshes in the bare loop, {drawn} drawn by ours in {calls} draws ({staticOnlyCalls} with moving ones unbatched, {unbatchedCalls} unbatched), at 1280x720");
        Console.WriteLine($"blocks:                    {blocks} x {framesPerBlock} frames each, alternating; multisampling {(multisampling ? "on" : "off")}");
        Console.WriteLine($"bare loop median frame:    {bareMedian:F2} ms ({1000 / bareMedian:F1} fps)");
        Console.WriteLine($"our renderer median frame: {ourMedian:F2} ms ({1000 / ourMedian:F1} fps)");
        Console.WriteLine($"ratio ours / bare:         {ourMedian / bareMedian:F3}");
        Console.WriteLine($"bare loop with its sky:    {bareSkyRun.Median:F2} ms ({1000 / bareSkyRun.Median:F1} fps), ratio ours / it {ourMedian / bareSkyRun.Median:F3}");
        Console.WriteLine($"ours, clear colour no sky: {noSkyRun.Median:F2} ms ({1000 / noSkyRun.Median:F1} fps), ratio {noSkyRun.Median / bareMedian:F3}, {noSkyRun.Allocation}");
        Console.WriteLine($"ours, sky whole window:    {wholeSkyRun.Median:F2} ms ({1000 / wholeSkyRun.Median:F1} fps), ratio {wholeSkyRun.Median / bareMedian:F3}, {wholeSkyRun.Allocation}");
        Console.WriteLine($"ours, batching off:        {unbatchedRun.Median:F2} ms ({1000 / unbatchedRun.Median:F1} fps), ratio {unbatchedRun.Median / bareMedian:F3}, {unbatchedRun.Allocation}");
        Console.WriteLine($"ours, moving unbatched:    {staticOnlyRun.Median:F2} ms ({1000 / staticOnlyRun.Median:F1} fps), ratio {staticOnlyRun.Median / bareMedian:F3}, {staticOnlyRun.Allocation}");
        Console.WriteLine($"allocated, ours:           {ourRun.Allocation}; bare {bareRun.Allocation}");
        Console.WriteLine($"world step (not drawn):    {step.Run.Median * 1000:F1} µs median, {step.Run.Allocation}");
    }

    private static void Measure(Stepper step, Action draw, int frames, Tally run)
    {
        for (int i = 0; i < frames; i++)
        {
            step.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            draw();
            Raylib.EndDrawing();
            run.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    /// <summary>Steps the world one frame, timing it and counting what it allocates.</summary>
    private sealed class Stepper(World world)
    {
        public Tally Run = new();

        public void Step()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            world.Step(1f / 60f);
            Run.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    /// <summary>The frame times of one kind of frame and what those frames allocated.</summary>
    private sealed class Tally
    {
        private readonly List<double> _times = new();
        private long _bytes;
        private int _allocatingFrames;

        public void Add(double milliseconds, long bytes)
        {
            _times.Add(milliseconds);
            _bytes += bytes;
            if (bytes > 0) _allocatingFrames++;
        }

        public double Median
        {
            get
            {
                var sorted = _times.Order().ToArray();
                return sorted[sorted.Length / 2];
            }
        }

        /// <summary>Bytes per frame on average, and in how many frames they were allocated (a batch merged, say).</summary>
        public string Allocation => $"{_bytes / (double)_times.Count:F1} B per frame ({_allocatingFrames} of {_times.Count} frames allocated)";
    }

    private static void SavePicture(Action draw, string path)
    {
        Raylib.BeginDrawing();
        draw();
        // Pushes out queued geometry first, or it would be missing from the image. The read-back
        // also has to precede EndDrawing, which swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
    }
}
