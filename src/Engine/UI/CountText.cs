using System.Globalization;

namespace KestrelOps.Engine.UI;

/// <summary>
/// The strings of counter read-outs ("17", "17/30") made ahead and handed out again, so a counter that changes with
/// every shot or hit allocates nothing. Whole numbers up to the one given are made at once; a count out of a total
/// makes the whole row "0/total" … "total/total" the first time that total is shown. Values outside what is kept
/// (past <see cref="NumberCapacity"/> other numbers, a total over <see cref="LongestRow"/>, a count past its total)
/// are formatted each time and not kept, so odd values cannot grow the cache without end. Digits are invariant. A
/// suffix given at construction follows every read-out ("17 sec").
/// </summary>
public sealed class CountText
{
    /// <summary>Largest total whose row is kept.</summary>
    public const int LongestRow = 1000;

    /// <summary>Most rows (totals) kept.</summary>
    public const int RowCapacity = 32;

    /// <summary>Most whole numbers kept.</summary>
    public const int NumberCapacity = 2048;

    private readonly Dictionary<int, string> _numbers = new();
    private readonly Dictionary<int, string[]> _rows = new();

    private readonly string _suffix;

    /// <param name="numbersUpTo">Whole numbers 0 … this are made at once (a health read-out's 0 … 100).</param>
    /// <param name="suffix">Written after each number or count: a unit, or words that follow it.</param>
    public CountText(int numbersUpTo = -1, string suffix = "")
    {
        _suffix = suffix;
        for (int i = 0; i <= Math.Min(numbersUpTo, NumberCapacity - 1); i++) _numbers[i] = Format(i);
    }

    /// <summary>The whole number <paramref name="value"/>.</summary>
    public string Of(int value)
    {
        if (_numbers.TryGetValue(value, out var made)) return made;
        made = Format(value);
        if (_numbers.Count < NumberCapacity) _numbers[value] = made;
        return made;
    }

    /// <summary><paramref name="value"/>, a slash and <paramref name="total"/>: "17/30".</summary>
    public string Of(int value, int total)
    {
        if (value < 0 || value > total || total > LongestRow) return Format(value, total);
        if (!_rows.TryGetValue(total, out var row))
        {
            if (_rows.Count >= RowCapacity) return Format(value, total);
            row = new string[total + 1];
            for (int i = 0; i <= total; i++) row[i] = Format(i, total);
            _rows[total] = row;
        }

        return row[value];
    }

    private string Format(int value) =>
        _suffix.Length == 0 ? value.ToString(CultureInfo.InvariantCulture) : string.Create(CultureInfo.InvariantCulture, $"{value}{_suffix}");

    private string Format(int value, int total) => string.Create(CultureInfo.InvariantCulture, $"{value}/{total}{_suffix}");
}
