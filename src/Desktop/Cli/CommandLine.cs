/*
 * Turns the argument list into one immutable DesktopOptions record, or into a one-line reason for
 * refusing it. TryParse walks the arguments from left to right, splits each into a name and an
 * optional inline value, handles the plain flags itself and hands every option with a value to
 * TryApply. TryApply checks the value and replaces the record with a changed copy; a refused value
 * gets its wording from Expected. The first mistake ends the parse. An option that takes a value
 * has to be known to IsValueOption and TryApply alike, and Usage is separate text to be kept in
 * step by hand.
 */
using System.Globalization;
using KestrelOps.Desktop.Window;
using KestrelOps.Engine.Web;

namespace KestrelOps.Desktop.Cli;

/// <summary>Reads the executable's options (<c>--name value</c> or <c>--name=value</c>) and knows its usage text.</summary>
public static class CommandLine
{
    /// <summary>Exit code for a malformed command line (and other start-up mistakes of the caller).</summary>
    public const int UsageExitCode = 2;

    /// <summary>Highest frame cap accepted.</summary>
    public const int MaxFrameCap = 1000;

    public const string Usage = """
        usage: KestrelOps [options]

          --scene NAME          start in the scene NAME instead of the first one
          --level N             play level N (1-based)
          --autoplay            let the bot play every level as a demo (with --scene Gameplay --level N)
          --frames N            quit after N frames
          --screenshot PATH     save the last frame as a PNG; a PATH holding {frame} saves every
                                frame, PATH@K every K-th frame (shots/f{frame}.png@30)
          --input-script FILE   play the timed key, mouse, touch and gamepad events in FILE
          --seed N              seed of the random numbers (a run without one logs the seed it picked)
          --data-dir DIR        keep the stored settings in DIR
          --levels DIR          read the level files from DIR instead of the shipped ones
          --check-levels        load, build and start every level headless, print the first problem of
                                each and quit (exit 1 when any level has one)
          --windowed WxH        start in a window of W by H pixels, not in the remembered full screen
          --frame-cap N         draw at most N frames per second, 0 for no cap (stored for later runs;
                                the default follows the monitor's refresh rate)
          --multisampling M     on, off or auto: smooth edges with four samples a pixel; auto, the
                                default, leaves it off on a software rasteriser (stored for later runs)
          --verbose             print every log line, not only warnings and errors (all of them
                                go to kestrel-ops.log in the data folder)
          --catalogue URL       download the more-games catalogue from URL (http or https) for this run
          --no-ads              run without adverts and without the analytics log
          --version             print the game's version and quit
          --write-icon FILE     save the game's icon as a 256-pixel PNG in FILE and quit
          --help                print this text and quit
        """;

    /// <summary>Parses <paramref name="args"/>; false with a one-line reason when they are malformed.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        // Both out values are set before the first check, so an empty argument list succeeds with
        // the defaults. After a failure the record still holds the options applied before the
        // mistake.
        options = new DesktopOptions();
        error = string.Empty;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // The length test refuses a bare "--", which would otherwise pass as an option with an
            // empty name. Single-dash forms such as "-h" end here too.
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            {
                error = $"unexpected argument {Quote.Short(arg)}";
                return false;
            }

            string name = arg;
            string? inlineValue = null;
            // Only the first equals sign splits, so "--scene=a=b" gives the name "--scene" and the
            // value "a=b". "--scene=" gives an empty value, not null, and therefore does not
            // consume the next argument.
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            // The name is compared after the split, so "--seed 1 --seed=2" counts as a repeat. The
            // comparison is ordinal, as are the name checks below: "--Seed" is a different name
            // and ends as an unknown option.
            if (!seen.Add(name))
            {
                error = $"{Quote.Cut(name)} is given twice";
                return false;
            }

            if (name is "--help" or "--version" or "--autoplay" or "--check-levels" or "--verbose" or "--no-ads")
            {
                if (inlineValue is not null)
                {
                    error = $"{name} takes no value";
                    return false;
                }

                // The last arm stands for "--check-levels", the one name left from the condition
                // above. A flag added to that condition without its own arm would switch on
                // CheckLevels.
                options = name switch
                {
                    "--help" => options with { ShowHelp = true },
                    "--version" => options with { ShowVersion = true },
                    "--autoplay" => options with { Autoplay = true },
                    "--verbose" => options with { Verbose = true },
                    "--no-ads" => options with { NoAds = true },
                    _ => options with { CheckLevels = true },
                };
                // Parsing goes on even after "--help" or "--version", so a mistake later in the
                // line still makes the whole parse fail.
                continue;
            }

            if (!IsValueOption(name))
            {
                error = $"unknown option {Quote.Short(name)}";
                return false;
            }

            string? value = inlineValue;
            if (value is null)
            {
                if (i + 1 >= args.Count)
                {
                    error = $"{name} needs a value";
                    return false;
                }

                // Advancing the index keeps the loop from reading the value as an option. The next
                // argument is taken whatever it looks like: "--scene --help" asks for a scene
                // called "--help".
                value = args[++i];
            }

            if (!TryApply(name, value, ref options, out error)) return false;
        }

        return true;
    }

    /// <summary>
    /// Decides whether the next argument may be consumed, before any value is examined. A name
    /// handled in TryApply but absent here is reported as unknown.
    /// </summary>
    private static bool IsValueOption(string name) => name is "--scene" or "--level" or "--frames" or "--screenshot"
        or "--input-script" or "--seed" or "--data-dir" or "--windowed" or "--levels" or "--catalogue" or "--frame-cap"
        or "--multisampling" or "--write-icon";

    private static bool TryApply(string name, string value, ref DesktopOptions options, out string error)
    {
        error = string.Empty;
        // Each guard is part of its case, so a known name with a bad value drops through to
        // default, where the error is built. An option without a guard must report its own
        // failure.
        switch (name)
        {
            case "--scene" when value.Length > 0:
                options = options with { Scene = value };
                return true;
            case "--level" when TryPositive(value, out int level):
                options = options with { Level = level };
                return true;
            case "--frames" when TryPositive(value, out int frames):
                options = options with { Frames = frames };
                return true;
            // No guard here, because the plan's parser supplies a more exact reason than the
            // general message could.
            case "--screenshot":
                var plan = ScreenshotPlan.Parse(value, out var planError);
                if (plan is null)
                {
                    error = planError!;
                    return false;
                }

                options = options with { Screenshot = plan };
                return true;
            case "--input-script" when value.Length > 0:
                options = options with { InputScript = value };
                return true;
            // NumberStyles.None admits digits only, so signs, spaces and group separators are
            // refused, as is a number too large for 64 unsigned bits.
            case "--seed" when ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed):
                options = options with { Seed = seed };
                return true;
            case "--data-dir" when value.Length > 0:
                options = options with { DataDirectory = value };
                return true;
            case "--levels" when value.Length > 0:
                options = options with { LevelDirectory = value };
                return true;
            // No lower bound is tested because the number style already refuses a minus sign. With
            // the cap at 1000, "0" and "1000" pass while "1001" falls to default.
            case "--frame-cap" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int cap) && cap <= MaxFrameCap:
                options = options with { FrameCap = cap };
                return true;
            case "--multisampling" when value is "on" or "off" or "auto":
                // The guard has limited the value to three words, so the discard arm can only mean
                // "auto".
                options = options with { Multisampling = value switch { "on" => Multisampling.On, "off" => Multisampling.Off, _ => Multisampling.Auto } };
                return true;
            case "--windowed" when WindowSize.TryParse(value, out var size):
                options = options with { Windowed = size };
                return true;
            // Keeps the parsed address in its absolute, normalised form, which can differ from the
            // text typed.
            case "--catalogue" when WebService.IsWebAddress(value, out var address):
                options = options with { CatalogueUrl = address.AbsoluteUri };
                return true;
            case "--write-icon" when value.EndsWith(".png", StringComparison.OrdinalIgnoreCase):
                options = options with { IconFile = value };
                return true;
            default:
                error = $"{name} does not take {Quote.Short(value)} ({Expected(name)})";
                return false;
        }
    }

    /// <summary>
    /// Completes the message built in TryApply's default case. The last arm serves the options
    /// whose only demand is a non-empty value; a new option with a stricter guard needs its own
    /// arm, or the message would mislead.
    /// </summary>
    private static string Expected(string name) => name switch
    {
        "--level" or "--frames" => "a whole number of at least 1",
        "--seed" => "a whole number of at least 0",
        "--catalogue" => "an http or https address",
        "--frame-cap" => $"a whole number from 0 (no cap) to {MaxFrameCap}",
        "--multisampling" => "on, off or auto",
        "--write-icon" => "a file name ending in .png",
        "--windowed" => $"WIDTHxHEIGHT in pixels, each {WindowSize.MinimumSide} to {WindowSize.MaximumSide}",
        _ => "a non-empty value",
    };

    /// <summary>
    /// "0" parses but fails the lower bound; "-1", "+5" and "3000000000" (beyond a 32-bit int)
    /// already fail to parse.
    /// </summary>
    private static bool TryPositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;
}
