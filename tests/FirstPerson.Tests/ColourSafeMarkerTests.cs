using KestrelOps.Engine;
using KestrelOps.Engine.Rendering;
using KestrelOps.Engine.UI;
using KestrelOps.FirstPerson.Tests.Support;

namespace KestrelOps.FirstPerson.Tests;

/// <summary>Markers that mean different things must differ in shape, so a player who cannot tell the tints apart can still read them.</summary>
public class ColourSafeMarkerTests
{
    // Which pixels are drawn at all, and which are the bright (tinted) part rather than the dark rim.
    private static string Mask(Texture picture)
    {
        var cells = new char[picture.Width * picture.Height];
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                var c = picture.GetPixel(x, y);
                cells[y * picture.Width + x] = c.A < 0.1f ? '.' : c.R > 0.5f ? '#' : 'o';
            }

        return new string(cells);
    }

    private static void AssertAllDiffer(IReadOnlyList<string> masks)
    {
        for (int i = 0; i < masks.Count; i++)
            for (int j = i + 1; j < masks.Count; j++)
                Assert.True(masks[i] != masks[j], $"shapes {i} and {j} are the same");
        Assert.All(masks, m => Assert.Contains('o', m)); // each has a dark rim, to read on a bright wall
    }

    [Fact]
    public void The_hit_markers_of_a_body_hit_a_head_shot_a_kill_and_a_head_shot_kill_have_different_shapes()
    {
        using var lane = new ShootingLane("Body");
        var image = lane.Marker.GetComponentInChildren<Image>()!;
        var masks = new List<string>();
        foreach (var (kind, head) in new[] { (HitMarkerKind.Body, false), (HitMarkerKind.Head, true), (HitMarkerKind.Kill, false), (HitMarkerKind.Kill, true) })
        {
            lane.Rig.StepSeconds(1f);
            lane.Marker.Confirm(kind, head);
            lane.Rig.Step();
            masks.Add(Mask(image.Picture!));
        }

        AssertAllDiffer(masks);
    }

    [Fact]
    public void Off_screen_arrow_styles_have_different_shapes()
    {
        using var f = new RigFixture();
        var canvas = new SceneObject(f.World, "Canvas").AddComponent<Canvas>();
        var arrows = new SceneObject(f.World, "Hud", canvas.Transform).AddComponent<OffScreenIndicators>();
        for (int style = 0; style < 3; style++) arrows.AddIndicator(new SceneObject(f.World, "Target " + style).Transform, style);

        var masks = arrows.GetComponentsInChildren<Image>(includeInactive: true).Select(i => Mask(i.Picture!)).ToList();

        Assert.Equal(3, masks.Count);
        AssertAllDiffer(masks);
    }
}
