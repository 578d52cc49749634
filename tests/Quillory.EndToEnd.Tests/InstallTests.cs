/*
 * Checks two things the operating system sees of the game: the icon property on its X window and
 * the output of its version switch. The icon test starts the game, reads the property through
 * xprop, splits the flat number list into images and compares the smallest one pixel by pixel with
 * the shipped PNG. The version test needs no window and compares standard output with the version
 * in the build properties file.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Quillory.EndToEnd.Tests;

/// <summary>What a desktop shows of the installed game: the window's icon and the version it reports.</summary>
public sealed partial class InstallTests(DisplayServer display) : IClassFixture<DisplayServer>
{
    [SkippableFact]
    public void The_window_carries_the_rendered_icon_in_each_small_size()
    {
        string d = display.Require();
        string? xprop = ToolFinder.Find("xprop");
        if (xprop == null)
        {
            // On CI a missing tool is a failure, so the test cannot quietly drop out there;
            // elsewhere it is skipped.
            Assert.False(ToolFinder.IsCi, "xprop (x11-utils) is missing");
            Skip.If(true, "xprop (x11-utils) is missing");
        }
        using var game = GameProcess.StartAutomated(d);
        game.Ok("frames 5");
        var hand = Hand.ForGame(d, game);

        // _NET_WM_ICON is width, height, then width × height ARGB pixels, for each size in turn.
        var values = XProp(xprop!, d, hand.WindowId, "_NET_WM_ICON");
        var sizes = new List<int>();
        uint[]? smallest = null;
        // The loop needs both header values to be present. A 16 by 16 image takes 2 + 256 = 258
        // values, so the next header is at index 258.
        for (int i = 0; i + 2 <= values.Count;)
        {
            int w = (int)values[i], h = (int)values[i + 1];
            Assert.Equal(w, h);
            sizes.Add(w);
            if (w == 16) smallest = [.. values.Skip(i + 2).Take(w * h)];
            i += 2 + w * h;
        }
        // Sorting makes the order in the property irrelevant, while a missing, extra or repeated
        // size still fails.
        Assert.Equal([16, 24, 32, 48, 64, 128], sizes.Order());

        var png = PngImage.Load(Path.Combine(RepoPaths.ContentRoot, "icons", "quillory-16.png"));
        var expected = new uint[16 * 16];
        for (int p = 0; p < expected.Length; p++)
        {
            var px = png.Rgba.AsSpan(p * 4, 4);
            // Repacks the PNG's R, G, B, A bytes as ARGB: opaque red, FF 00 00 FF, becomes
            // 0xFFFF0000.
            expected[p] = (uint)px[3] << 24 | (uint)px[0] << 16 | (uint)px[1] << 8 | px[2];
        }
        Assert.Equal(expected, smallest);
    }

    [Fact]
    public void Version_prints_the_version_the_build_sets()
    {
        string props = File.ReadAllText(Path.Combine(RepoPaths.Root, "Directory.Build.props"));
        // Without a match the group's value is empty, which the next assertion catches.
        string version = VersionProperty().Match(props).Groups[1].Value;
        Assert.NotEmpty(version);

        using var game = GameProcess.Start(null, ["--version"]);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Equal("Quillory " + version, game.Stdout.Trim());
    }

    [GeneratedRegex("<Version>([^<]+)</Version>")]
    private static partial Regex VersionProperty();

    private static List<uint> XProp(string xprop, string display, string window, string property)
    {
        var psi = new ProcessStartInfo(xprop)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The 32c format makes xprop print the values as unsigned decimals separated by commas,
        // which the parsing below relies on.
        foreach (string a in new[] { "-id", window, "-notype", "32c", property }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start xprop");
        // Both reads start before the wait, because xprop would block on a full pipe during a long
        // icon dump.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(20000), "xprop hung");
        Assert.True(p.ExitCode == 0, "xprop failed: " + stderr.Result);
        string text = stdout.Result;
        int eq = text.IndexOf('=', StringComparison.Ordinal);
        Assert.True(eq > 0, "the window has no " + property + ": " + text);
        return [.. text[(eq + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(v => uint.Parse(v, CultureInfo.InvariantCulture))];
    }
}
