using System.Globalization;

namespace Quillory.Platform;

/// <summary>
/// The newest events the stand-ins took in, for a tester's live viewer: each stand-in adds what it
/// recorded at the moment it recorded it, so nothing here was sent again and nothing refused shows up.
/// Off unless developer mode turns it on, so a player's events cost nothing extra; it keeps the newest
/// <see cref="CAPACITY"/>.
/// </summary>
public static class EventFeed
{
    public const int CAPACITY = 400;

    public const string FIREBASE = "Firebase";
    public const string APPSFLYER = "AppsFlyer";

    private static readonly FeedEntry?[] Ring = new FeedEntry?[CAPACITY];
    private static readonly KeyValuePair<string, string>[] NONE = [];

    public static bool Enabled { get; set; }

    /// <summary>Entries added since the process started (or the last <see cref="Clear"/>); the newest has this number.</summary>
    public static long Count { get; private set; }

    public static void Add(string backend, string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (!Enabled) return;
        var list = new KeyValuePair<string, string>[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
            list[i] = new KeyValuePair<string, string>(parameters[i].Name, Text(parameters[i]));
        Put(backend, name, list);
    }

    public static void Add(string backend, string name, IReadOnlyDictionary<string, string?>? parameters = null)
    {
        if (!Enabled) return;
        Put(backend, name, parameters == null ? NONE : parameters.Select(kv => new KeyValuePair<string, string>(kv.Key, kv.Value ?? "")).ToArray());
    }

    /// <summary>The newest entries first, at most <paramref name="max"/>, those <paramref name="keep"/> accepts.</summary>
    public static List<FeedEntry> Newest(int max, Func<FeedEntry, bool>? keep = null)
    {
        var list = new List<FeedEntry>();
        for (long n = Count; n > Math.Max(0, Count - CAPACITY) && list.Count < max; n--)
        {
            FeedEntry? e = Ring[(n - 1) % CAPACITY];
            if (e != null && (keep == null || keep(e))) list.Add(e);
        }
        return list;
    }

    public static void Clear()
    {
        Array.Clear(Ring);
        Count = 0;
    }

    private static void Put(string backend, string name, KeyValuePair<string, string>[] parameters)
    {
        Count++;
        Ring[(Count - 1) % CAPACITY] = new FeedEntry(Count, Engine.Clock.UnixMillis, backend, name, parameters);
    }

    private static string Text(in AnalyticsParameter p) => p.Kind switch
    {
        AnalyticsParameterKind.Integer => p.Integer.ToString(CultureInfo.InvariantCulture),
        AnalyticsParameterKind.Real => p.Real.ToString(CultureInfo.InvariantCulture),
        _ => p.Text ?? "",
    };
}
