namespace KestrelOps.Desktop.Tests.Support;

/// <summary>
/// The pictures a running game saves every few frames into a folder ("f{frame}.png"). The game may be writing one
/// while the test looks, so only whole files are read; and the waits are for the game's own frames rather than for
/// time, since a loaded machine draws fewer frames a second but never a picture out of turn.
/// </summary>
public sealed class ShotFolder(string folder, int every)
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>The command-line words that ask the game for the pictures.</summary>
    public string[] Arguments => ["--screenshot", Path.Combine(folder, $"f{{frame}}.png@{every}")];

    /// <summary>The frame of the newest picture the game has begun to write, or 0 before the first.</summary>
    public int Newest => Frames().DefaultIfEmpty(0).Max();

    /// <summary>The first whole picture of frame <paramref name="frame"/> or later, waited for.</summary>
    public (int Frame, Screenshot Shot) WaitFrom(int frame)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < Limit)
        {
            int first = Frames().Where(f => f >= frame).DefaultIfEmpty(-1).Min();
            if (first >= 0 && Whole(first) is { } shot) return (first, shot);
            Thread.Sleep(50);
        }

        throw new TimeoutException($"no whole picture of frame {frame} or later within {Limit.TotalSeconds} s (newest: frame {Newest})");
    }

    /// <summary>
    /// A whole picture drawn from input sampled after this call. No picture of frame <see cref="Newest"/> + every
    /// was begun yet, so the frame after that one samples the input later than now; its picture comes one turn on.
    /// </summary>
    public (int Frame, Screenshot Shot) WaitForNext() => WaitFrom(Newest + every + 1);

    /// <summary>
    /// The first of two pictures in a row from <paramref name="frame"/> on whose <paramref name="measure"/> differs by
    /// less than <paramref name="tolerance"/>: the view has come to rest (a fade ended, the field of view eased in).
    /// </summary>
    public (int Frame, Screenshot Shot) WaitForSettled(int frame, Func<Screenshot, double> measure, double tolerance)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var earlier = WaitFrom(frame);
        while (clock.Elapsed < Limit)
        {
            var later = WaitFrom(earlier.Frame + 1);
            if (Math.Abs(measure(later.Shot) - measure(earlier.Shot)) < tolerance) return later;
            earlier = later;
        }

        throw new TimeoutException($"the pictures from frame {frame} on did not settle within {Limit.TotalSeconds} s");
    }

    private IEnumerable<int> Frames() =>
        Directory.Exists(folder)
            ? Directory.GetFiles(folder, "f*.png").Select(f => int.TryParse(Path.GetFileNameWithoutExtension(f)[1..], out int n) ? n : -1).Where(n => n >= 0)
            : [];

    // A PNG ends with its IEND chunk: name, then four bytes of checksum.
    private Screenshot? Whole(int frame)
    {
        var bytes = File.ReadAllBytes(Path.Combine(folder, $"f{frame}.png"));
        return bytes.Length >= 12 && bytes.AsSpan(bytes.Length - 8, 4).SequenceEqual("IEND"u8) ? Screenshot.FromPng(bytes) : null;
    }
}
