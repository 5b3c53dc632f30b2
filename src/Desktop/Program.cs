using Raylib_cs;

namespace KestrelOps.Desktop;

/// <summary>Opens the game window. Until the renderer lands it shows a title card; --frames N quits after N frames.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frameLimit = -1;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], out var n)) frameLimit = n;
            else
            {
                Console.Error.WriteLine("usage: KestrelOps [--frames N]");
                return 2;
            }
        }

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "Kestrel Ops");
        Raylib.SetTargetFPS(60);
        for (int frame = 0; !Raylib.WindowShouldClose() && frame != frameLimit; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(110, 160, 210, 255));
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            Raylib.DrawRectangle(0, h / 2, w, h - h / 2, new Color(86, 96, 60, 255));
            Raylib.DrawText("KESTREL OPS", w / 2 - Raylib.MeasureText("KESTREL OPS", 60) / 2, h / 3, 60, Color.RayWhite);
            Raylib.EndDrawing();
        }

        Raylib.CloseWindow();
        return 0;
    }
}
