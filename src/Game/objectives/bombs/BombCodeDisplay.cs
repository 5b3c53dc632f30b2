using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Objectives;

/// <summary>
/// The little screen on a bomb: shows a code of digits in lit segments on a texture of its own, so the code can be
/// read on the bomb in the world.
/// </summary>
public sealed class BombCodeDisplay : Component
{
    /// <summary>Digits the display has room for; a longer code shows its last ones.</summary>
    public const int Room = 8;

    private const int DigitWidth = 10, DigitHeight = 16, Gap = 2, Margin = 2;

    private static readonly Color Screen = new(0.04f, 0.08f, 0.05f);
    private static readonly Color Lit = new(0.35f, 1f, 0.4f);

    // Segments a..g of a seven-segment digit, one bit each, for 0..9.
    private static readonly int[] Segments = [0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F];

    private string value = "";

    /// <summary>The picture the display's renderer shows.</summary>
    public Texture Picture { get; } = new(Margin * 2 + Room * (DigitWidth + Gap) - Gap, Margin * 2 + DigitHeight, "Bomb display")
    {
        PointFilter = true,
    };

    /// <summary>The code shown; null shows as empty.</summary>
    public string Value
    {
        get => value;
        set
        {
            this.value = value ?? "";
            Redraw();
        }
    }

    protected override void OnCreated() => Redraw();

    private void Redraw()
    {
        var shown = value.Length > Room ? value[^Room..] : value;
        Picture.Paint((x, y) => IsLit(shown, x - Margin, y - Margin) ? Lit : Screen);
    }

    private static bool IsLit(string shown, int x, int y)
    {
        if (x < 0 || y < 0 || y >= DigitHeight) return false;
        int slot = x / (DigitWidth + Gap), dx = x % (DigitWidth + Gap);
        if (slot >= shown.Length || dx >= DigitWidth || shown[slot] is < '0' or > '9') return false;
        int bits = Segments[shown[slot] - '0'];
        int top = DigitHeight - 1, middle = DigitHeight / 2;
        bool left = dx <= 1, right = dx >= DigitWidth - 2, across = dx >= 1 && dx <= DigitWidth - 2;
        bool upper = y >= middle, lower = y <= middle;
        return (bits & 0x01) != 0 && across && y >= top - 1
               || (bits & 0x02) != 0 && right && upper
               || (bits & 0x04) != 0 && right && lower
               || (bits & 0x08) != 0 && across && y <= 1
               || (bits & 0x10) != 0 && left && lower
               || (bits & 0x20) != 0 && left && upper
               || (bits & 0x40) != 0 && across && Math.Abs(y - middle) <= 0;
    }
}
