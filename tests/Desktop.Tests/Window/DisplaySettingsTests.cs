/*
 * Checks how display preferences are resolved from the command line, the stored settings and a
 * fallback. The two Resolve tests write raw integers into the settings of a fresh world, call
 * DisplaySettings.Resolve and compare the result with the row's expectation; a null in a row
 * leaves that source empty. The last test needs no world and classifies renderer strings directly.
 */
using KestrelOps.Desktop.Cli;
using KestrelOps.Desktop.Window;
using KestrelOps.Engine;

namespace KestrelOps.Desktop.Tests.Window;

public class DisplaySettingsTests
{
    /// <summary>
    /// Zero is a real value, not a missing one: given 0 beats stored 60, and stored 0 stays 0. A
    /// stored negative such as -7 counts as nothing stored and gives null.
    /// </summary>
    [Theory]
    // command line cap, stored cap (null: none stored), expected cap (null: follow the monitor)
    [InlineData(null, null, null)]
    [InlineData(null, 0, 0)]
    [InlineData(null, 144, 144)]
    [InlineData(null, -7, null)]
    [InlineData(30, 0, 30)]
    [InlineData(0, 60, 0)]
    public void The_command_line_cap_beats_the_stored_one_which_beats_the_monitor(int? given, int? stored, int? expected)
    {
        var settings = new World().Settings;
        if (stored is { } value) settings.SetInt(DisplaySettings.FrameCapSetting, value);

        var display = DisplaySettings.Resolve(new DesktopOptions { FrameCap = given }, settings);

        Assert.Equal(expected, display.FrameCap);
    }

    /// <summary>
    /// Explicit Auto differs from giving nothing: it overrides a stored 1, then yields false
    /// because software was found. A stored 9, outside 0 and 1, still asks even after a software
    /// run.
    /// </summary>
    [Theory]
    // command line, stored choice, last run found a software rasteriser, ask for multisampling
    [InlineData(null, null, null, false)]
    [InlineData(null, null, true, false)]
    [InlineData(null, null, false, true)]
    [InlineData(null, 1, true, true)]
    [InlineData(null, 0, false, false)]
    [InlineData(null, 9, true, true)]
    [InlineData(Multisampling.On, 0, true, true)]
    [InlineData(Multisampling.Off, 1, false, false)]
    [InlineData(Multisampling.Auto, 1, true, false)]
    public void Multisampling_on_auto_waits_for_an_earlier_run_to_have_found_a_hardware_driver(Multisampling? given, int? stored, bool? software, bool ask)
    {
        var settings = new World().Settings;
        if (stored is { } value) settings.SetInt(DisplaySettings.MultisamplingSetting, value);
        // A null row writes no key, which keeps "no earlier run" apart from "hardware found" (0);
        // only the latter lets the automatic choice ask.
        if (software is { } found) settings.SetInt(DisplaySettings.SoftwareGlSetting, found ? 1 : 0);

        var display = DisplaySettings.Resolve(new DesktopOptions { Multisampling = given }, settings);

        Assert.Equal(ask, display.AskForMultisampling(settings));
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void Software_rasterisers_are_told_by_their_renderer_string(string renderer, bool software) =>
        Assert.Equal(software, GlDriver.IsSoftware(renderer));
}
