using System.Diagnostics;
using Raylib_cs;

namespace KestrelOps.Bench.Render;

/// <summary>
/// Render cost of 500 lit, textured objects at 1280×720: median frame time and frames per second of a bare loop of
/// the window library, measured in alternating blocks in one run, and bytes allocated per frame.
/// Run under a display (xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/RenderBench).
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        int blocks = args.Length > 0 && int.TryParse(args[0], out var b) ? b : 6;
        int framesPerBlock = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 100;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Kestrel Ops render benchmark");
        Raylib.SetTargetFPS(0);
        var bare = new BareRaylibLoop();
        var bareTimes = new List<double>();
        long bareAllocated = 0;
        Measure(bare.Draw, 60, null, ref bareAllocated); // warm-up
        bareAllocated = 0;
        for (int i = 0; i < blocks; i++) Measure(bare.Draw, framesPerBlock, bareTimes, ref bareAllocated);
        if (args.Contains("--picture")) SavePicture(bare.Draw, "render-bench-bare.png");
        bare.Dispose();
        Raylib.CloseWindow();

        double bareMedian = Median(bareTimes);
        Console.WriteLine($"objects:                   {BenchScene.ObjectCount} at 1280x720, {blocks} blocks of {framesPerBlock} frames");
        Console.WriteLine($"bare loop median frame:    {bareMedian:F2} ms ({1000 / bareMedian:F1} fps)");
        Console.WriteLine($"bare loop allocated/frame: {bareAllocated / (double)bareTimes.Count:F1} B");
    }

    private static void Measure(Action frame, int frames, List<double>? times, ref long allocated)
    {
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            frame();
            Raylib.EndDrawing();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            times?.Add(ms);
        }
    }

    private static void SavePicture(Action draw, string path)
    {
        Raylib.BeginDrawing();
        draw();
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
