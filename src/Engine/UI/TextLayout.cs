namespace KestrelOps.Engine.UI;

/// <summary>
/// Text broken into lines and placed in a rectangle. Lines wrap at spaces (a word wider than the box is broken
/// between characters) and at line breaks; text taller than the box overflows it vertically, as designed texts do.
/// </summary>
public sealed class TextLayout
{
    private TextLayout(float fontSize, float lineHeight, IReadOnlyList<TextLine> lines)
    {
        FontSize = fontSize;
        LineHeight = lineHeight;
        Lines = lines;
    }

    /// <summary>The size used, in canvas units (smaller than asked for when best fit shrank it).</summary>
    public float FontSize { get; }

    /// <summary>Height of one line box in canvas units.</summary>
    public float LineHeight { get; }

    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>Lays out <paramref name="text"/> with the settings of a text element inside <paramref name="box"/>.</summary>
    public static TextLayout Compute(string text, UiRect box, TextSettings settings, IFontMetrics metrics)
    {
        float size = Math.Max(0f, settings.FontSize);
        List<string> lines;
        if (settings.BestFit)
        {
            float max = Math.Max(settings.MinFontSize, settings.MaxFontSize);
            size = max;
            lines = Break(text, size, box.Width, settings.Wrap, metrics);
            while (size > settings.MinFontSize && !Fits(lines, size, box, settings, metrics))
            {
                size = Math.Max(settings.MinFontSize, size - 1f);
                lines = Break(text, size, box.Width, settings.Wrap, metrics);
            }
        }
        else
        {
            lines = Break(text, size, box.Width, settings.Wrap, metrics);
        }

        float lineHeight = metrics.LineHeight(size) * settings.LineSpacing;
        float blockHeight = lineHeight * lines.Count;
        int row = (int)settings.Alignment / 3;
        int column = (int)settings.Alignment % 3;
        float top = row switch
        {
            0 => box.Y + box.Height,
            1 => box.Y + (box.Height + blockHeight) / 2f,
            _ => box.Y + blockHeight,
        };

        var placed = new TextLine[lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            float width = metrics.MeasureWidth(lines[i], size);
            float x = column switch
            {
                0 => box.X,
                1 => box.X + (box.Width - width) / 2f,
                _ => box.X + box.Width - width,
            };
            placed[i] = new TextLine(lines[i], new System.Numerics.Vector2(x, top - lineHeight * (i + 1)), width);
        }

        return new TextLayout(size, lineHeight, placed);
    }

    private static bool Fits(List<string> lines, float size, UiRect box, TextSettings settings, IFontMetrics metrics)
    {
        if (metrics.LineHeight(size) * settings.LineSpacing * lines.Count > box.Height + 1e-3f) return false;
        foreach (var line in lines)
        {
            if (metrics.MeasureWidth(line, size) > box.Width + 1e-3f) return false;
        }

        return true;
    }

    private static List<string> Break(string text, float size, float width, bool wrap, IFontMetrics metrics)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || metrics.MeasureWidth(paragraph, size) <= width)
            {
                lines.Add(paragraph);
                continue;
            }

            var current = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (metrics.MeasureWidth(candidate, size) <= width)
                {
                    current = candidate;
                    continue;
                }

                if (current.Length > 0) lines.Add(current);
                current = word;
                // A single word wider than the box: break it between characters.
                while (current.Length > 1 && metrics.MeasureWidth(current, size) > width)
                {
                    int fit = 1;
                    while (fit < current.Length && metrics.MeasureWidth(current[..(fit + 1)], size) <= width) fit++;
                    lines.Add(current[..fit]);
                    current = current[fit..];
                }
            }

            lines.Add(current);
        }

        return lines;
    }
}
