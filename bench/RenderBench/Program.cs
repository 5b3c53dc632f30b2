using System.Diagnostics;
using KestrelOps.Desktop.Rendering;
using KestrelOps.Engine;
using KestrelOps.Engine.Rendering;
using Raylib_cs;
using Color = KestrelOps.Engine.Color;

namespace KestrelOps.Bench.Render;

/// <summary>
/// Render cost of 500 lit, textured objects at 1280×720: our scene renderer against a bare loop of the window
/// library drawing the same uploaded meshes with the same shader, in alternating blocks of frames in one run.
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
            renderer.StaticBatching = false;
            renderer.Draw(world);
            renderer.StaticBatching = true;
        }

        void OursWithoutSky()
        {
            camera.ClearColor = new Color(0.59f, 0.65f, 0.7f);
            renderer.Draw(world);
            camera.ClearColor = Color.Clear;
        }

        var bareTimes = new List<double>();
        var ourTimes = new List<double>();
        var noSkyTimes = new List<double>();
        var unbatchedTimes = new List<double>();
        var stepTimes = new List<double>();
        long bareBytes = 0, ourBytes = 0, noSkyBytes = 0, unbatchedBytes = 0, stepBytes = 0;
        Measure(bare.Draw, framesPerBlock, null, ref bareBytes);
        Measure(Ours, framesPerBlock, null, ref ourBytes);
        bareBytes = ourBytes = 0;
        for (int i = 0; i < blocks; i++)
        {
            Measure(bare.Draw, framesPerBlock, bareTimes, ref bareBytes);
            Measure(Ours, framesPerBlock, ourTimes, ref ourBytes);
            Measure(OursWithoutSky, framesPerBlock, noSkyTimes, ref noSkyBytes);
            Measure(OursUnbatched, framesPerBlock, unbatchedTimes, ref unbatchedBytes);
            MeasureStep(world, framesPerBlock, stepTimes, ref stepBytes);
        }

        if (args.Contains("--picture"))
        {
            SavePicture(bare.Draw, "render-bench-bare.png");
            SavePicture(Ours, "render-bench-ours.png");
        }

        renderer.Draw(world);
        int drawn = renderer.DrawnMeshes, calls = renderer.DrawCalls;
        OursUnbatched();
        int unbatchedCalls = renderer.DrawCalls;
        bare.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();

        double bareMedian = Median(bareTimes), ourMedian = Median(ourTimes);
        Console.WriteLine($"scene:                     {sceneName}: {bare.MeshCount} meshes in the bare loop, {drawn} drawn by ours in {calls} draws ({unbatchedCalls} unbatched), at 1280x720");
        Console.WriteLine($"blocks:                    {blocks} x {framesPerBlock} frames each, alternating; multisampling {(multisampling ? "on" : "off")}");
        Console.WriteLine($"bare loop median frame:    {bareMedian:F2} ms ({1000 / bareMedian:F1} fps)");
        Console.WriteLine($"our renderer median frame: {ourMedian:F2} ms ({1000 / ourMedian:F1} fps)");
        Console.WriteLine($"ratio ours / bare:         {ourMedian / bareMedian:F3}");
        double noSky = Median(noSkyTimes);
        Console.WriteLine($"ours, clear colour no sky: {noSky:F2} ms ({1000 / noSky:F1} fps), ratio {noSky / bareMedian:F3}, {noSkyBytes / (double)noSkyTimes.Count:F1} B per frame");
        double unbatched = Median(unbatchedTimes);
        Console.WriteLine($"ours, static batching off: {unbatched:F2} ms ({1000 / unbatched:F1} fps), ratio {unbatched / bareMedian:F3}, {unbatchedBytes / (double)unbatchedTimes.Count:F1} B per frame");
        Console.WriteLine($"allocated per frame:       ours {ourBytes / (double)ourTimes.Count:F1} B, bare {bareBytes / (double)bareTimes.Count:F1} B");
        Console.WriteLine($"world step (not drawn):    {Median(stepTimes) * 1000:F1} µs median, {stepBytes / (double)stepTimes.Count:F1} B per frame");
    }

    private static void Measure(Action draw, int frames, List<double>? times, ref long allocated)
    {
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            draw();
            Raylib.EndDrawing();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            times?.Add(ms);
        }
    }

    private static void MeasureStep(World world, int frames, List<double> times, ref long allocated)
    {
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            world.Step(1f / 60f);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    private static void SavePicture(Action draw, string path)
    {
        Raylib.BeginDrawing();
        draw();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
