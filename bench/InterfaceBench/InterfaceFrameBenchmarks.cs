using System.Numerics;
using BenchmarkDotNet.Attributes;
using KestrelOps.Engine;
using KestrelOps.Engine.Input;
using KestrelOps.Engine.Tweens;
using KestrelOps.Engine.UI;

namespace KestrelOps.InterfaceBench;

/// <summary>
/// What the interface costs per frame with a HUD-sized canvas (200 images, 10 buttons, a slider) and two fingers
/// down: one frame of the world, a touch-over-interface test, and a frame with 100 running tweens.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class InterfaceFrameBenchmarks
{
    private World _world = null!;
    private World _tweenWorld = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = BuildHud();
        _tweenWorld = BuildHud();
        var canvas = _tweenWorld.FindFirst<Canvas>()!;
        for (int i = 0; i < 100; i++)
        {
            var obj = new SceneObject(_tweenWorld, "tweened" + i, canvas.Transform);
            obj.AddComponent<RectTransform>();
            _tweenWorld.Tweens.Scale(obj, 2f, 1f).SetPingPong();
        }

        for (int i = 0; i < 10; i++)
        {
            _world.Step(1f / 60f);
            _tweenWorld.Step(1f / 60f);
        }
    }

    /// <summary>One whole frame: input sampling, tint refresh, element collection and pointer routing.</summary>
    [Benchmark(Baseline = true)]
    public void InterfaceFrame() => _world.Step(1f / 60f);

    /// <summary>The test the look controls make per finger per frame.</summary>
    [Benchmark]
    public bool IsPointerOverUi() => _world.Ui.IsPointerOverUi(new Vector2(900, 400));

    /// <summary>A frame of the same HUD with 100 scale tweens running.</summary>
    [Benchmark]
    public void FrameWith100Tweens() => _tweenWorld.Step(1f / 60f);

    private static World BuildHud()
    {
        var world = new World();
        world.Ui.ScreenSize = new Vector2(1920, 1080);
        world.Input.AddSource(new TwoFingers());
        var canvas = new SceneObject(world, "Canvas").AddComponent<Canvas>();
        for (int i = 0; i < 200; i++)
        {
            var obj = new SceneObject(world, "icon" + i, canvas.Transform);
            var rect = obj.AddComponent<RectTransform>();
            rect.AnchoredPosition = new Vector2(i % 20 * 90 - 900, i / 20 * 90 - 450);
            rect.SizeDelta = new Vector2(80, 80);
            obj.AddComponent<Image>();
            if (i % 20 == 0) obj.AddComponent<Button>();
        }

        var slider = new SceneObject(world, "slider", canvas.Transform);
        slider.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 40);
        slider.AddComponent<Image>();
        slider.AddComponent<Slider>();
        return world;
    }

    private sealed class TwoFingers : IInputSource
    {
        public void Sample(InputFeed feed)
        {
            feed.SetTouch(0, new Vector2(100, 100));
            feed.SetTouch(1, new Vector2(1500, 700));
        }
    }
}
