/*
 * Drives CommandLine.TryParse with whole argument arrays and checks either the options it fills in
 * or the message it hands back, so the wording of the refusals is part of what is held fixed here.
 * Tests of accepted input mostly pass the parser's own error as the assertion message, so an
 * unexpected refusal shows its reason. The tests of value-less switches parse again without the
 * switch where its resting value matters. The tests share no state and can run in any order.
 */
using KestrelOps.Desktop.Cli;
using KestrelOps.Desktop.Window;

namespace KestrelOps.Desktop.Tests.Cli;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // The array has to stay a flat run of name and value pairs, because the next statement
        // cuts it into twos. A switch without a value placed here would shift the pairs after it.
        string[] spaced =
        [
            "--scene", "DesktopTest", "--level", "3", "--frames", "120", "--screenshot", "out/last.png",
            "--input-script", "play.txt", "--seed", "18446744073709551615", "--data-dir", "data", "--windowed", "800x600",
            "--catalogue", "http://127.0.0.1:8765/catalogue.xml",
            "--frame-cap", "0", "--multisampling", "off", "--write-icon", "icon.png",
        ];
        // Chunk(2) turns "--level", "3" into the single word "--level=3", so both spellings carry
        // the same values and one set of asserts serves both.
        string[] joined = spaced.Chunk(2).Select(pair => $"{pair[0]}={pair[1]}").ToArray();

        foreach (var args in new[] { spaced, joined })
        {
            Assert.True(CommandLine.TryParse(args, out var o, out var error), error);
            Assert.Equal("DesktopTest", o.Scene);
            Assert.Equal(3, o.Level);
            Assert.Equal(120, o.Frames);
            Assert.Equal("out/last.png", o.Screenshot!.Path);
            // The path holds no {frame}, so the plan is for one picture and not for a numbered
            // series.
            Assert.False(o.Screenshot.IsPattern);
            Assert.Equal("play.txt", o.InputScript);
            // 18446744073709551615 is 2^64 - 1, the top of the ulong range; reading the seed
            // through a signed or floating type would lose it.
            Assert.Equal(ulong.MaxValue, o.Seed);
            Assert.Equal("data", o.DataDirectory);
            Assert.Equal(new WindowSize(800, 600), o.Windowed);
            Assert.Equal("http://127.0.0.1:8765/catalogue.xml", o.CatalogueUrl);
            // Zero is a real value here and means no cap, whereas --frames refuses 0.
            Assert.Equal(0, o.FrameCap);
            Assert.Equal(Multisampling.Off, o.Multisampling);
            Assert.Equal("icon.png", o.IconFile);
            Assert.False(o.ShowHelp);
        }
    }

    [Fact]
    public void No_arguments_leave_every_choice_to_the_game()
    {
        Assert.True(CommandLine.TryParse([], out var o, out _));
        // The comparison is with a newly built options object, so an option whose parsed default
        // differs from the default of the type fails here without a line of its own.
        Assert.Equal(new DesktopOptions(), o);
    }

    [Fact]
    public void Help_is_accepted_beside_other_options()
    {
        // --help stands after an option with a value, so the earlier pair must be read without
        // ending or spoiling the parse.
        Assert.True(CommandLine.TryParse(["--frames", "5", "--help"], out var o, out _));
        Assert.True(o.ShowHelp);
    }

    [Fact]
    public void Autoplay_is_a_switch_beside_the_level_it_plays()
    {
        // The switch sits between two options that take values; if it swallowed the next word,
        // "--level" would be lost and "2" would be left over as a stray argument.
        Assert.True(CommandLine.TryParse(["--scene", "Gameplay", "--autoplay", "--level", "2"], out var o, out var error), error);
        Assert.Equal((true, 2, "Gameplay"), (o.Autoplay, o.Level, o.Scene));
        // Parsing again without the switch overwrites o, which shows that the true above came from
        // the switch and not from a default.
        Assert.True(CommandLine.TryParse(["--level", "2"], out o, out _));
        Assert.False(o.Autoplay);
        // The help text has to name the switch, so renaming it means changing the usage text as
        // well.
        Assert.Contains("--autoplay", CommandLine.Usage);
    }

    [Fact]
    public void No_ads_is_a_switch_that_is_off_unless_given()
    {
        Assert.True(CommandLine.TryParse(["--no-ads", "--level", "2"], out var o, out var error), error);
        Assert.True(o.NoAds);
        Assert.True(CommandLine.TryParse(["--level", "2"], out o, out _));
        Assert.False(o.NoAds);
        // A switch refuses the joined form even when the value reads like consent. The whole
        // message is compared here, not a part of it.
        Assert.False(CommandLine.TryParse(["--no-ads=yes"], out _, out error));
        Assert.Equal("--no-ads takes no value", error);
    }

    [Fact]
    public void Verbose_is_a_switch_that_is_off_unless_given()
    {
        Assert.True(CommandLine.TryParse(["--verbose", "--level", "1"], out var o, out var error), error);
        Assert.True(o.Verbose);
        Assert.True(CommandLine.TryParse(["--level", "1"], out o, out _));
        Assert.False(o.Verbose);
    }

    [Fact]
    public void The_level_check_is_a_switch_that_reads_the_chosen_level_folder()
    {
        // The folder belongs to --levels and the check itself takes no value, so the two options
        // can be given side by side.
        Assert.True(CommandLine.TryParse(["--check-levels", "--levels", "mods"], out var o, out var error), error);
        Assert.Equal((true, "mods"), (o.CheckLevels, o.LevelDirectory));
    }

    /// <summary>
    /// A row gives a piece of the expected message and then the command line, whose words are
    /// gathered into the params array. Several rows sit at or beyond a limit: 0 for --frames, 1001
    /// where 1000 is the top, 10x10 where a side needs at least 64. "--seed 1 --seed=2" shows that
    /// a repeat is found across the two spellings, and "--autoplay 1" that the word after a switch
    /// is judged on its own.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("unexpected argument 'DesktopTest'", "DesktopTest")]
    [InlineData("unexpected argument '-h'", "-h")]
    [InlineData("unexpected argument '--'", "--")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames does not take '0'", "--frames", "0")]
    [InlineData("--frames does not take '-5'", "--frames", "-5")]
    [InlineData("--frames does not take '1e3'", "--frames", "1e3")]
    [InlineData("--level does not take 'two'", "--level", "two")]
    [InlineData("--seed does not take '-1'", "--seed", "-1")]
    [InlineData("--windowed does not take '800'", "--windowed", "800")]
    [InlineData("--windowed does not take '800x'", "--windowed", "800x")]
    [InlineData("--windowed does not take '10x10'", "--windowed", "10x10")]
    [InlineData("--windowed does not take '100000x100000' (WIDTHxHEIGHT in pixels, each 64 to 16384)", "--windowed", "100000x100000")]
    [InlineData("--frame-cap does not take '-1'", "--frame-cap", "-1")]
    [InlineData("--frame-cap does not take '1001' (a whole number from 0 (no cap) to 1000)", "--frame-cap", "1001")]
    [InlineData("--multisampling does not take 'yes' (on, off or auto)", "--multisampling", "yes")]
    [InlineData("must end in .png", "--screenshot", "shot")]
    [InlineData("must end in .png", "--screenshot", "shots/")]
    [InlineData("must end in .png", "--screenshot", "shot.jpg")]
    [InlineData("--scene does not take ''", "--scene=")]
    [InlineData("--seed is given twice", "--seed", "1", "--seed=2")]
    [InlineData("--help takes no value", "--help=yes")]
    [InlineData("--autoplay takes no value", "--autoplay=yes")]
    [InlineData("--verbose takes no value", "--verbose=yes")]
    [InlineData("unexpected argument '1'", "--autoplay", "1")]
    [InlineData("--autoplay is given twice", "--autoplay", "--autoplay")]
    [InlineData("--check-levels takes no value", "--check-levels=all")]
    [InlineData("--version takes no value", "--version=1")]
    [InlineData("--write-icon does not take 'icon.bmp' (a file name ending in .png)", "--write-icon", "icon.bmp")]
    [InlineData("--levels needs a value", "--check-levels", "--levels")]
    [InlineData("has no {frame}", "--screenshot", "shot.png@30")]
    [InlineData("--catalogue does not take 'file:///etc/passwd' (an http or https address)", "--catalogue", "file:///etc/passwd")]
    [InlineData("--catalogue does not take 'javascript:alert(1)'", "--catalogue", "javascript:alert(1)")]
    [InlineData("--catalogue does not take 'catalogue.xml'", "--catalogue", "catalogue.xml")]
    public void Malformed_command_lines_are_refused_with_the_reason(string reason, params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        // Contains lets a row quote just the telling part of a message, so text around it may
        // change without breaking the row.
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_huge_word_is_cut_in_the_message()
    {
        // A million nines is no valid level, and quoting them in full would flood the console. The
        // message has to shorten the word, state its true length and stay within 300 characters
        // altogether.
        string word = new('9', 1_000_000);
        Assert.False(CommandLine.TryParse(["--level", word], out _, out var error));
        Assert.Contains("… (1000000 characters)", error);
        Assert.InRange(error.Length, 1, 300);
    }

    [Fact]
    public void A_value_that_looks_like_an_option_is_taken_as_the_value()
    {
        // "--data-dir --frames" names a folder called "--frames"; the next word is an option again.
        Assert.True(CommandLine.TryParse(["--data-dir", "--frames", "--frames", "2"], out var o, out var error), error);
        Assert.Equal("--frames", o.DataDirectory);
        // The four words are read as two pairs, so the first "--frames" is a folder name and does
        // not make the second one a repeat.
        Assert.Equal(2, o.Frames);
    }
}
