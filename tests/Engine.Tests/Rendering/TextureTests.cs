/*
 * Checks generated textures by their visible properties and the Texture class by its pixel, size
 * and version rules. Make turns a kind name into a 64 × 64 texture, so the repeat and tiling tests
 * can share one body across generators. DistinctColours and Difference supply the measures for
 * comparisons that allow some tolerance, while plain patterns are compared colour by colour. Row 0
 * is the bottom row throughout, which matters wherever a test names a pixel.
 */
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Engine.Tests.Rendering;

public class TextureTests
{
    private static readonly Color Dark = new(0.1f, 0.1f, 0.1f);
    private static readonly Color Light = new(0.9f, 0.8f, 0.7f);
    private static readonly Color[] Woodland = [Color.FromHex("#3B4A2A"), Color.FromHex("#6B5B3A"), Color.FromHex("#23261C"), Color.FromHex("#8A8A5C")];

    public static TheoryData<string> SeededKinds => new() { "noise", "camouflage", "brick", "concrete", "metal", "windows" };

    /// <summary>
    /// Metal has no arm of its own but is the fallback, so a new kind needs an arm here as well as
    /// an entry in SeededKinds.
    /// </summary>
    private static Texture Make(string kind, ulong seed) => kind switch
    {
        "noise" => Textures.Noise(64, 64, seed, Dark, Light),
        "camouflage" => Textures.Camouflage(64, 64, seed, Woodland),
        "brick" => Textures.Brick(64, 64, seed, Color.FromHex("#8B3A2B"), Color.Gray),
        "concrete" => Textures.Concrete(64, 64, seed, Color.Gray),
        "windows" => Textures.Windows(64, 64, seed, 8, 8, Dark, Color.Black, Light, litShare: 0.4f),
        _ => Textures.Metal(64, 64, seed, Color.Gray),
    };

    [Theory]
    [MemberData(nameof(SeededKinds))]
    public void Seeded_textures_repeat_for_a_seed_differ_between_seeds_and_are_not_flat(string kind)
    {
        var a = Make(kind, 7);
        Assert.True(a.Pixels.SequenceEqual(Make(kind, 7).Pixels));
        Assert.False(a.Pixels.SequenceEqual(Make(kind, 8).Pixels));
        Assert.True(DistinctColours(a) > 3, $"{kind} is nearly flat");
    }

    [Theory]
    [InlineData("noise")]
    [InlineData("concrete")]
    [InlineData("camouflage")]
    public void Noisy_textures_tile_without_a_seam(string kind)
    {
        var t = Make(kind, 3);
        // The step across the wrap (last column to first, top row to bottom) is like an average step inside.
        float seam = 0f, inside = 0f;
        for (int i = 0; i < t.Height; i++)
        {
            seam += Difference(t.GetPixel(t.Width - 1, i), t.GetPixel(0, i)) + Difference(t.GetPixel(i, t.Height - 1), t.GetPixel(i, 0));
            // Averages the 63 horizontal steps in each row, then doubles the result because the
            // seam sum takes two wraps per index, one across and one up.
            for (int x = 1; x < t.Width; x++) inside += 2f * Difference(t.GetPixel(x - 1, i), t.GetPixel(x, i)) / (t.Width - 1);
        }

        // The factor allows for chance variation, and the constant keeps a very smooth texture
        // from failing over tiny steps.
        Assert.True(seam <= inside * 1.5f + 0.2f, $"seam {seam} against inside {inside}");
    }

    [Fact]
    public void Checks_stripes_and_gradients_put_their_colours_where_documented()
    {
        // Two cells each way over 8 pixels makes each cell 4 wide. (4, 0) lies in cell (1, 0) and
        // is white; (7, 7) lies in cell (1, 1) and is black again.
        var checks = Textures.Checker(8, 8, 2, 2, Color.Black, Color.White);
        Assert.Equal(Color.Black, checks.GetPixel(0, 0));
        Assert.Equal(Color.White, checks.GetPixel(4, 0));
        Assert.Equal(Color.White, checks.GetPixel(0, 4));
        Assert.Equal(Color.Black, checks.GetPixel(7, 7));

        var stripes = Textures.Stripes(40, 4, 5, Color.Black, Color.White);
        int changes = 0;
        for (int x = 1; x < 40; x++)
        {
            if (stripes.GetPixel(x, 0) != stripes.GetPixel(x - 1, 0)) changes++;
        }

        Assert.Equal(9, changes); // five black-white pairs: nine edges inside, the tenth at the wrap

        var sky = Textures.Gradient(2, 16, Color.Black, Color.White);
        Assert.Equal(Color.Black, sky.GetPixel(0, 0)); // row 0 is the bottom
        Assert.Equal(Color.White, sky.GetPixel(1, 15));
        // Strictly rising, so no two neighbouring rows may share a brightness.
        for (int y = 1; y < 16; y++) Assert.True(sky.GetPixel(0, y).R > sky.GetPixel(0, y - 1).R);
    }

    // Each of the 20 × 20 windows is either dark glass or lit a little below the lit colour, framed by wall.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void A_lit_facade_lights_about_the_share_of_windows_asked_for_framed_by_its_wall(float share)
    {
        var glass = new Color(0.04f, 0.05f, 0.08f);
        var facade = Textures.Windows(160, 160, 5, rows: 20, columns: 20, Dark, glass, Light, share);
        int lit = 0;
        for (int row = 0; row < 20; row++)
        {
            // 160 pixels over 20 windows gives cells of 8. Window column 2, row 1 has its frame
            // sampled at (16, 8) and its pane at (20, 12).
            for (int column = 0; column < 20; column++)
            {
                Assert.True(Difference(Dark, facade.GetPixel(column * 8, row * 8)) < 0.02f, $"the frame of window {column}, {row}");
                var pane = facade.GetPixel(column * 8 + 4, row * 8 + 4);
                // Dark glass needs no further check; whatever passes this line must be a lit pane.
                if (Difference(glass, pane) < 0.02f) continue;
                lit++;
                Assert.InRange(pane.R / Light.R, 0.74f, 1.01f);
                // Scaling the pane back up to full brightness must restore the lit hue: a pane at
                // 0.8 of Light is multiplied by 1.25, which leaves only a tint to differ.
                Assert.True(Difference(pane * (Light.R / pane.R), Light) < 0.03f, $"window {column}, {row} is {pane}");
            }
        }

        // Of 400 windows, a share of 0.3 asks for 120, and 80 to 160 are accepted.
        Assert.InRange(lit, 400 * share - 40, 400 * share + 40);
    }

    [Fact]
    public void Camouflage_uses_every_palette_colour_and_nothing_else()
    {
        var camo = Textures.Camouflage(128, 128, 11, Woodland);
        var used = new HashSet<Color>();
        for (int y = 0; y < camo.Height; y++)
        {
            for (int x = 0; x < camo.Width; x++) used.Add(camo.GetPixel(x, y));
        }

        // Passes the palette through bytes, as the texture's pixels are, because the sets compare
        // colours exactly.
        var palette = Woodland.Select(c => Color.FromBytes(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B))).ToHashSet();
        Assert.Equal(palette, used);
    }

    [Fact]
    public void The_version_rises_with_every_change_of_pixels_or_size_only()
    {
        var t = new Texture(4, 4);
        int v0 = t.Version;
        t.SetPixel(1, 2, Color.Red);
        Assert.Equal(Color.Red, t.GetPixel(1, 2));
        t.Fill(Color.Blue);
        _ = t.GetPixel(0, 0);
        // SetPixel and Fill add one each; the two reads add nothing.
        Assert.Equal(v0 + 2, t.Version);

        // Takes RGBA bytes, here one red and one green pixel. New size and new pixels together
        // count as a single change.
        t.Replace(2, 1, [255, 0, 0, 255, 0, 255, 0, 255]);
        Assert.Equal((2, 1), (t.Width, t.Height));
        Assert.Equal(Color.Green, t.GetPixel(1, 0));
        Assert.Equal(v0 + 3, t.Version);
        // A 2 × 2 texture needs 16 bytes, so a short array is refused.
        Assert.Throws<ArgumentException>(() => t.Replace(2, 2, new byte[3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixel(2, 0));
    }

    /// <summary>
    /// Looks at every third pixel each way, 22 × 22 samples for a 64 × 64 texture, so the result is
    /// a lower bound on the true number.
    /// </summary>
    private static int DistinctColours(Texture t)
    {
        var set = new HashSet<Color>();
        for (int y = 0; y < t.Height; y += 3)
        {
            for (int x = 0; x < t.Width; x += 3) set.Add(t.GetPixel(x, y));
        }

        return set.Count;
    }

    /// <summary>
    /// Sums the channel differences, from 0 for equal colours to 3 for black against white; alpha
    /// is ignored.
    /// </summary>
    private static float Difference(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    [Fact]
    public void Decoder_rows_from_the_top_land_with_the_top_row_last()
    {
        byte[] topDown =
        {
            255, 0, 0, 255, 0, 255, 0, 255, // top row: red, green
            0, 0, 255, 255, 255, 255, 255, 255, // bottom row: blue, white
        };

        // Rows are reversed but columns are not: the blue pixel at byte 8 lands at (0, 0) and the
        // red one at byte 0 lands at (0, 1).
        var texture = Texture.FromTopDownRows(2, 2, topDown);

        Assert.Equal(new Color(0, 0, 1), texture.GetPixel(0, 0));
        Assert.Equal(Color.White, texture.GetPixel(1, 0));
        Assert.Equal(new Color(1, 0, 0), texture.GetPixel(0, 1));
        Assert.Equal(new Color(0, 1, 0), texture.GetPixel(1, 1));
        Assert.Throws<ArgumentException>(() => Texture.FromTopDownRows(2, 2, new byte[8]));
    }
}
