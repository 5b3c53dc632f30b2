/*
 * Checks the strings handed out for counters such as 12/30, and the text layouts built from them,
 * for right wording and for no allocation on repeat reads. The first class reads CountText
 * directly, with values inside and outside what it keeps. The second feeds its strings to a Text
 * element and compares the kept layout with a freshly computed one. Both produce their strings or
 * layouts once before AllocationMeter measures, since a first read may allocate.
 */
using System.Globalization;
using System.Numerics;
using KestrelOps.Testing;
using KestrelOps.Engine.UI;

namespace KestrelOps.Engine.Tests.UI;

public class CountTextTests
{
    [Theory]
    [InlineData(0, 30, "0/30")]
    [InlineData(17, 30, "17/30")]
    [InlineData(30, 30, "30/30")]
    [InlineData(-1, 30, "-1/30")] // outside the row: formatted, not kept
    [InlineData(31, 30, "31/30")]
    [InlineData(5, 5000, "5/5000")] // a total too long to keep a row of
    public void A_count_of_a_total_reads_as_the_two_numbers_around_a_slash(int value, int total, string shown)
    {
        var counts = new CountText();
        Assert.Equal(shown, counts.Of(value, total));
        Assert.Equal(shown, counts.Of(value, total)); // kept or not, the second read is the same
    }

    [Fact]
    public void Counting_down_a_row_and_numbers_made_ahead_allocates_nothing_and_hands_out_the_same_strings()
    {
        // Numbers 0 to 100 are asked for ahead, while the row of 30 is first needed by the read
        // below. Both must exist before measuring starts, or their making would be counted.
        var counts = new CountText(numbersUpTo: 100);
        string first = counts.Of(12, 30);
        Assert.Equal("12/30", first);
        Assert.Same(first, counts.Of(12, 30));
        Assert.Equal("100", counts.Of(100));

        long bytes = AllocationMeter.LeastBytes(() =>
        {
            for (int left = 30; left >= 0; left--) counts.Of(left, 30);
            for (int health = 100; health >= 0; health--) counts.Of(health);
        });

        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_suffix_follows_every_read_out_kept_or_not()
    {
        var counts = new CountText(numbersUpTo: 20, suffix: " sec");
        // -1, 5000 and 9/4 fall outside the kept numbers and row, so they show the suffix on
        // strings built on demand.
        Assert.Equal(["20 sec", "3 sec", "-1 sec", "5000 sec", "2/4 sec", "9/4 sec"],
            new[] { counts.Of(20), counts.Of(3), counts.Of(-1), counts.Of(5000), counts.Of(2, 4), counts.Of(9, 4) });
    }

    [Fact]
    public void Values_past_what_is_kept_are_still_written_right()
    {
        var counts = new CountText();
        for (int i = 0; i < CountText.NumberCapacity + 10; i++) Assert.Equal(i.ToString(CultureInfo.InvariantCulture), counts.Of(i));
        for (int total = 1; total <= CountText.RowCapacity + 3; total++) Assert.Equal($"1/{total}", counts.Of(1, total));
    }
}

public class CounterLayoutTests
{
    [Fact]
    public void A_counter_text_lays_each_value_out_once_and_again_when_its_box_changes()
    {
        var ui = new UiFixture();
        var rect = ui.Element("ammo", new Vector2(100, 100), new Vector2(200, 50));
        var text = rect.AddComponent<Text>();
        var counts = new CountText();
        var metrics = ui.World.Ui.FontMetrics;
        void CountDown()
        {
            for (int left = 30; left >= 0; left--)
            {
                text.Value = counts.Of(left, 30);
                _ = text.Layout;
            }
        }

        CountDown();
        // The call above laid out all 31 values, so this measured pass finds each of them kept.
        Assert.Equal(0, AllocationMeter.LeastBytes(CountDown));

        // A kept layout is the one a fresh lay-out gives, and a new box lays the value out anew.
        text.Value = counts.Of(7, 30);
        var fresh = TextLayout.Compute("7/30", rect.Rect, text.LayoutSettings, metrics);
        Assert.Equal(fresh.Lines, text.Layout.Lines);
        // Only the height changes, from 50 to 100, while the value stays, so a moved origin shows
        // that a kept layout depends on the box too.
        rect.SizeDelta = new Vector2(200, 100);
        Assert.Equal(TextLayout.Compute("7/30", rect.Rect, text.LayoutSettings, metrics).Lines[0].Origin, text.Layout.Lines[0].Origin);
        Assert.NotEqual(fresh.Lines[0].Origin, text.Layout.Lines[0].Origin);
    }
}
