/*
 * Checks InputScript.Load against real file system objects: a script that fits the limit is read,
 * and the other kinds are refused with an IOException that gives the reason. Make builds the
 * object for a kind, or returns null where the system has none, and the test then ends early and
 * passes. Objects that are created live in a temporary folder made for the test and deleted after
 * it.
 */
using System.Diagnostics;
using KestrelOps.Desktop.Input;

namespace KestrelOps.Desktop.Tests.Input;

/// <summary>Only a regular file of bounded size is read as a script; nothing can stall or exhaust the start.</summary>
public sealed class ScriptFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kestrel-scriptfile-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_regular_script_at_the_size_limit_is_read()
    {
        string path = Path.Combine(_dir, "ok.script");
        string line = "1 key press W\n";
        // Integer division keeps to whole lines, so the file ends less than one 14-byte line under
        // the limit. The events all fall on frame 1, which the time order allows.
        File.WriteAllText(path, string.Concat(Enumerable.Repeat(line, ScriptFile.MaxBytes / line.Length)));

        Assert.Equal(ScriptFile.MaxBytes / line.Length, InputScript.Load(path).Events.Count);
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "folder", "is a folder" },
        { "too large", "is larger than 1024 KB" },
        { "missing", "does not exist" },
        { "endless device", "is larger than 1024 KB" },
        { "pipe", "is not a regular file" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task Anything_else_is_refused_quickly(string kind, string reason)
    {
        string? path = Make(kind);
        if (path is null) return; // no such thing on this system

        // Loading runs on another thread so that a read that blocks cannot hang the test.
        // Record.Exception hands the exception back as a value, so awaiting the task does not
        // throw it.
        var load = Task.Run(() => Record.Exception(() => InputScript.Load(path)));

        var done = await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.True(done == load, $"reading a {kind} did not return");
        // Subclasses such as FileNotFoundException count too; a load that succeeds gives null and
        // fails here.
        var e = Assert.IsAssignableFrom<IOException>(await load);
        Assert.Contains(reason, e.Message);
    }

    private string? Make(string kind)
    {
        string path = Path.Combine(_dir, kind.Replace(' ', '-'));
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                return path;
            case "too large":
                // One byte over the limit. The content would be a valid comment line, so size is
                // the one ground for refusal.
                File.WriteAllText(path, new string('#', ScriptFile.MaxBytes + 1));
                return path;
            case "missing":
                return path;
            case "endless device":
                // Reading this device does not come to an end, so waiting for the end of the file
                // would not return.
                return File.Exists("/dev/zero") ? "/dev/zero" : null;
            default:
                if (OperatingSystem.IsWindows()) return null;
                try
                {
                    // Opening a pipe for reading normally blocks until something opens it for
                    // writing, and nothing does here.
                    using var mkfifo = Process.Start("mkfifo", [path]);
                    mkfifo.WaitForExit();
                }
                catch (System.ComponentModel.Win32Exception)
                {
                    return null; // no mkfifo to make one with
                }

                // mkfifo may run and still fail, so the file itself decides.
                return File.Exists(path) ? path : null;
        }
    }
}
