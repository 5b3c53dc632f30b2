using System.Diagnostics;
using Raylib_cs;
using KestrelOps.Desktop.Audio;
using KestrelOps.Desktop.Cli;
using KestrelOps.Desktop.Input;
using KestrelOps.Desktop.Interface;
using KestrelOps.Desktop.Rendering;
using KestrelOps.Engine;
using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Input;
using KestrelOps.Engine.Platform;
using KestrelOps.Engine.Rendering;
using KestrelOps.Engine.UI;
using KestrelOps.Game.Content;
using KestrelOps.Game.Options;
using KestrelOps.Game.Scenes;
using KestrelOps.Game.Session;

namespace KestrelOps.Desktop.Window;

/// <summary>
/// Runs the game in the window. One frame: sample the devices (and the input script) → tell the engine the window's
/// size, focus and cursor → step the world with the real frame time → draw the scene, then the interface → save a
/// screenshot when one is due. Closing the window, reaching the frame limit or the game quitting ends the run; the
/// world is then shut down, which flushes the stored settings.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>Stored setting that remembers full screen between runs (1 full screen, 0 windowed).</summary>
    public const string FullScreenSetting = StoredKeys.FullScreen;

    /// <summary>Exit code of a run that could not save a screenshot it was asked for.</summary>
    public const int ScreenshotFailedExitCode = 1;

    private readonly DesktopOptions _options;
    private readonly World _world;
    private readonly DesktopLog _log;
    private readonly ScriptPlayer? _script;
    private readonly string _firstScene;
    private readonly DeviceState _devices = new();
    private readonly RaylibDevices _realDevices = new();
    private readonly WindowHotkeys _hotkeys = new();
    private readonly WindowInputSource _input;
    private readonly FrameTimes _frameTimes = new();
    private readonly DisplayOptionsWatcher _displayOptions = new();
    private bool _cursorCaptured;
    private readonly FrameCapture _frameCapture = new();
    private int _exitCode;

    // Frames whose real mouse motion is dropped after the cursor is captured or freed: the window library reports
    // the cursor's jump to or from the window's centre as motion, which would swing the view.
    private int _settleFrames;

    // "Cursor captured." or "Cursor released.", logged a frame after the change: the window library moves the pointer
    // to the window's centre when it captures or frees the cursor, and by the next frame that move has reached the
    // display, so a pointer moved from outside (xdotool) after the line stays where it was put.
    private string? _cursorNews;

    private DesktopHost(DesktopOptions options, World world, DesktopLog log, ScriptPlayer? script, string firstScene)
    {
        _options = options;
        _world = world;
        _log = log;
        _script = script;
        _firstScene = firstScene;
        _input = new WindowInputSource(_devices);
    }

    /// <summary>Prepares a run: loads the script, makes the world, checks the scene. Null and a reason when the request cannot run.</summary>
    public static DesktopHost? Create(DesktopOptions options, out string error)
    {
        error = string.Empty;
        ScriptPlayer? script = null;
        if (options.InputScript is { } scriptPath)
        {
            try
            {
                script = new ScriptPlayer(InputScript.Load(scriptPath));
            }
            catch (Exception e) when (e is InputScriptException or IOException or UnauthorizedAccessException)
            {
                error = $"input script: {e.Message}";
                return null;
            }
        }

        if (options.Screenshot is { } shots && Directory.Exists(shots.PathFor(1)))
        {
            error = $"screenshot path {Quote.Short(shots.PathFor(1))} is a folder";
            return null;
        }

        string dataDirectory = options.DataDirectory is { } dir ? Path.GetFullPath(dir) : SettingsLocation.DefaultDirectory();
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"data folder '{dataDirectory}' cannot be created: {e.Message}";
            return null;
        }

        ulong seed = options.Seed ?? (ulong)Stopwatch.GetTimestamp();
        var log = new DesktopLog(dataDirectory, options.Verbose);
        var world = new World(new WorldOptions
        {
            Seed = seed,
            SettingsFile = SettingsLocation.FileIn(dataDirectory),
            LogSink = log.Write,
        });
        world.Settings.CoalescePreferenceSaves();
        world.Settings.SavesInBackground = true;
        world.SettleHeapAfterSceneLoad = true;
        PlaySoundsWarmUp.Start();
        SimulationWarmUp.Start();
        var levels = GameScenes.RegisterAll(world.Scenes, options.LevelDirectory);
        if (options.Scene == GameScenes.DesktopTest) GameScenes.RegisterTestBench(world.Scenes);
        levels.ReportTo(world.Log);
        if (options.Level is { } level && !levels.IsPlayable(level))
        {
            error = levels.Entry(level) is { } entry
                ? $"level {level} cannot be played: {entry.Problem}"
                : $"there is no level {level} (levels: {(levels.Count == 0 ? "none" : $"1 to {levels.Count}")})";
            log.Dispose();
            return null;
        }

        string scene = options.Scene ?? world.Scenes.NameOf(0);
        if (!world.Scenes.Contains(scene))
        {
            var names = Enumerable.Range(0, world.Scenes.Count).Select(world.Scenes.NameOf);
            error = $"unknown scene {Quote.Short(scene)} (scenes: {string.Join(", ", names)})";
            log.Dispose();
            return null;
        }

        world.Launch.Level = options.Level;
        world.Launch.Autoplay = options.Autoplay;
        world.Launch.CatalogueUrl = options.CatalogueUrl;
        world.Log.Info($"Seed {seed}, settings in {dataDirectory}.");
        return new DesktopHost(options, world, log, script, scene);
    }

    /// <summary>Opens the window and runs frames until the run ends; returns the exit code.</summary>
    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool fullScreen = _options.Windowed is null && _world.Settings.GetInt(FullScreenSetting) == 1;
        using var window = OpenWindow(fullScreen);
        using var audioDevice = new AudioDevice(_world.Log);
        using var audio = audioDevice.IsOpen ? new RaylibAudioOutput() : null;
        using var scene = new SceneRenderer();
        using var ui = new InterfaceRenderer();
        try
        {
            _world.Ui.FontMetrics = ui.Font;
            _input.AttachTo(_world);
            if (audio is not null) _world.Audio.Output = audio;
            TellWindowSize(window);
            if (!_options.NoAds) Game.Content.HouseAds.Install(_world);
            _world.Scenes.Load(_firstScene);
            RunFrames(window, scene, ui);
            if (_frameTimes.Summary() is { } summary) _world.Log.Info($"Frames: {summary}.");
        }
        finally
        {
            _world.Settings.SetInt(FullScreenSetting, window.IsFullScreen ? 1 : 0);
            _world.Shutdown();
            _world.Audio.Output = null;
            _realDevices.Dispose();
            _log.Dispose();
        }

        return _exitCode;
    }

    /// <summary>
    /// Opens the window with the run's frame cap and multisampling, and remembers whether the driver is a software
    /// rasteriser, which decides multisampling on auto from the next run on (the window is never opened twice).
    /// </summary>
    private GameWindow OpenWindow(bool fullScreen)
    {
        var display = DisplaySettings.Resolve(_options, _world.Settings);
        if (_options.FrameCap is { } cap) _world.Settings.SetInt(DisplaySettings.FrameCapSetting, cap);
        if (_options.Multisampling is { } choice) _world.Settings.SetInt(DisplaySettings.MultisamplingSetting, (int)choice);
        GameWindow window;
        try
        {
            window = new GameWindow(_options.Windowed ?? StoredWindowSize(), fullScreen, display.FrameCap, display.AskForMultisampling(_world.Settings),
                display.VSync);
        }
        catch (WindowUnavailableException)
        {
            _log.Dispose();
            throw;
        }

        string renderer = GlDriver.Renderer();
        _world.Settings.SetInt(DisplaySettings.SoftwareGlSetting, GlDriver.IsSoftware(renderer) ? 1 : 0);
        _world.Log.Info($"OpenGL renderer '{renderer}'; frame cap {(window.FrameCap == 0 ? "none" : window.FrameCap)}, multisampling {(window.Multisampled ? "on" : "off")}.");
        return window;
    }

    private WindowSize StoredWindowSize()
    {
        if (!_world.Settings.HasKey(StoredKeys.WindowWidth)) return WindowSize.Default;
        var (width, height) = _world.Settings.GetWindowSize();
        return new WindowSize(width, height);
    }

    private void RunFrames(GameWindow window, SceneRenderer scene, InterfaceRenderer ui)
    {
        var clock = Stopwatch.StartNew();
        var shots = _options.Screenshot;
        bool savedLast = false;
        while (!window.CloseRequested)
        {
            long frame = _world.Time.FrameCount + 1;
            _realDevices.Sample(_devices);
            if (_cursorNews is { } news)
            {
                _world.Log.Info(news);
                _cursorNews = null;
            }

            if (_settleFrames > 0)
            {
                _settleFrames--;
                _devices.MouseDelta = System.Numerics.Vector2.Zero;
            }

            _script?.Apply(_devices, frame, clock.Elapsed.TotalSeconds);
            if (_hotkeys.FullScreenPressed(_devices))
            {
                window.ToggleFullScreen();
                _world.Settings.SetFlag(FullScreenSetting, window.IsFullScreen);
            }

            _displayOptions.Apply(_world.Settings, window);
            TellWindowState(window);
            float frameTime = Raylib.GetFrameTime();
            if (frame > 1) _frameTimes.Add(frameTime);
            _world.Step(frameTime);

            bool last = frame >= _options.Frames || _world.Platform.IsQuitRequested;
            Raylib.BeginDrawing();
            Draw(scene, ui);
            if (shots is not null && shots.IsDue(frame, last))
            {
                if (!ScreenshotWriter.Save(shots.PathFor(frame), _world.Log))
                {
                    // A run asked to leave pictures behind has failed when it cannot.
                    _exitCode = ScreenshotFailedExitCode;
                    last = true;
                }

                savedLast |= last;
            }

            Raylib.EndDrawing();
            if (last) return;
        }

        // Closed by the user: the last frame's picture is gone with the swap, so draw it once more for a plain screenshot.
        if (shots is { IsPattern: false } && !savedLast)
        {
            Raylib.BeginDrawing();
            Draw(scene, ui);
            if (!ScreenshotWriter.Save(shots.PathFor(_world.Time.FrameCount), _world.Log)) _exitCode = ScreenshotFailedExitCode;
            Raylib.EndDrawing();
        }
    }

    private void TellWindowState(GameWindow window)
    {
        TellWindowSize(window);
        bool focused = Raylib.IsWindowFocused();
        _world.Platform.SetFocus(focused);
        _input.HasFocus = focused;
        bool capture = _world.Input.CursorCaptured && focused;
        if (capture != _cursorCaptured)
        {
            if (capture) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            _cursorCaptured = capture;
            _cursorNews = capture ? "Cursor captured." : "Cursor released.";
            _devices.MouseDelta = System.Numerics.Vector2.Zero;
            _settleFrames = 2;
        }

        _input.CursorCaptured = capture;
    }

    private void TellWindowSize(GameWindow window)
    {
        var size = window.Size;
        _world.Ui.ScreenSize = new System.Numerics.Vector2(size.Width, size.Height);
        _world.Rendering.SetScreenSize(size.Width, size.Height);
    }

    private void Draw(SceneRenderer scene, InterfaceRenderer ui)
    {
        scene.Draw(_world);
        _frameCapture.Serve(_world);
        ui.Draw(_world);
        scene.DrawPanels(_world);
    }
}
