using System.Globalization;

namespace Quillory.Engine.Raylib;

/// <summary>What the window host takes from the command line.</summary>
public sealed class HostOptions
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public string Title { get; set; } = GameWindow.APP_TITLE;

    /// <summary>The size was asked for on the command line: it wins over the size kept from the last run.</summary>
    public bool SizeGiven { get; set; }

    /// <summary>When set, the frame is saved here as PNG after <see cref="Frames"/> frames and the program exits.</summary>
    public string? ScreenshotPath { get; set; }

    public int Frames { get; set; } = 120;

    public string? DataDir { get; set; }

    /// <summary>When set, the wall clock starts at this local time (--clock YYYY-MM-DDTHH:MM) and runs on from there.</summary>
    public DateTime? ClockStart { get; set; }

    /// <summary>Ask for 4× multisampling (smoother edges, slower without a GPU).</summary>
    public bool Multisample { get; set; }

    /// <summary>Draw every frame in full, as if nothing were kept from frame to frame (--draw plain).</summary>
    public bool PlainDrawing { get; set; }

    /// <summary>Read line commands from standard input and answer on standard output.</summary>
    public bool Automation { get; set; }

    /// <summary>
    /// Reads the host's options and returns everything else for the program to handle. Throws
    /// <see cref="ArgumentException"/> with a message fit for the user on a bad value.
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args, out List<string> rest)
    {
        var o = new HostOptions();
        rest = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--screenshot": o.ScreenshotPath = Value(args, ref i); break;
                case "--frames": o.Frames = Positive(args, ref i); break;
                case "--data-dir": o.DataDir = Value(args, ref i); break;
                case "--width": o.Width = Positive(args, ref i); o.SizeGiven = true; break;
                case "--height": o.Height = Positive(args, ref i); o.SizeGiven = true; break;
                case "--automation": o.Automation = true; break;
                case "--msaa": o.Multisample = true; break;
                case "--draw": o.PlainDrawing = DrawMode(args, ref i); break;
                case "--clock": o.ClockStart = LocalTime(args, ref i); break;
                default: rest.Add(a); break;
            }
        }
        return o;
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new ArgumentException("option " + args[i] + " needs a value");
        return args[++i];
    }

    private static bool DrawMode(IReadOnlyList<string> args, ref int i)
    {
        string v = Value(args, ref i);
        return v switch
        {
            "plain" => true,
            "changed" => false,
            _ => throw new ArgumentException("option --draw needs plain or changed, not '" + v + "'"),
        };
    }

    private static DateTime LocalTime(IReadOnlyList<string> args, ref int i)
    {
        string name = args[i];
        string v = Value(args, ref i);
        if (DateTime.TryParseExact(v, "yyyy-MM-dd'T'HH:mm", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime t)) return t;
        throw new ArgumentException("option " + name + " needs a local time like 2026-06-01T06:30, not '" + v + "'");
    }

    private static int Positive(IReadOnlyList<string> args, ref int i)
    {
        string name = args[i];
        string v = Value(args, ref i);
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n <= 0)
            throw new ArgumentException("option " + name + " needs a positive whole number, not '" + v + "'");
        return n;
    }
}
