using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// How the ad stand-ins behave: how long the mediators take to start, how often each kind of ad fills,
/// how long loads take, which errors they fail with, what a shown ad pays and how long it runs, how
/// banners load and pay, and how the bidding service answers. Read from "settings/ads.json" under
/// content/, which a file of the same name in the data folder may replace (to script a run by hand).
/// Draws come from the engine's random.
/// </summary>
public sealed class AdsSettings
{
    public const string FILE = "settings/ads.json";

    /// <summary>Real seconds from a mediator's start call to its ready callback.</summary>
    public float mediatorInitSeconds = 1.5f;

    public AdKindSettings interstitial = new();
    public AdKindSettings rewarded = new();
    public BannerSettings banner = new();
    public BiddingSettings aps = new();

    /// <summary>
    /// The content file, or the data folder's copy when there is one. A missing or malformed content file
    /// is a <see cref="ContentMissingException"/> naming the file and the field; a bad data-folder copy is
    /// set aside with a log line.
    /// </summary>
    public static AdsSettings Load()
    {
        string own = DataFolder.File(FILE);
        if (File.Exists(own))
        {
            try
            {
                return Parse(File.ReadAllText(own), own);
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                Log.Warning(nameof(AdsSettings), own + " is not used: " + e.Message);
            }
        }
        string path = Resources.PathOf(FILE);
        try
        {
            return Parse(Resources.LoadText(FILE), path);
        }
        catch (InvalidDataException e)
        {
            throw new ContentMissingException(path, e);
        }
    }

    /// <summary>Reads and checks settings text; a bad one is an <see cref="InvalidDataException"/> naming the field.</summary>
    public static AdsSettings Parse(string text, string source)
    {
        AdsSettings? s;
        try
        {
            s = Json.Deserialize<AdsSettings>(text, strict: true);
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new InvalidDataException(source + ": " + e.Message, e);
        }
        if (s == null) throw new InvalidDataException(source + ": the settings are null");
        Within(s.mediatorInitSeconds, MAX_SECONDS, "mediatorInitSeconds", source);
        if (s.interstitial == null) throw new InvalidDataException(source + ": \"interstitial\" is missing");
        if (s.rewarded == null) throw new InvalidDataException(source + ": \"rewarded\" is missing");
        if (s.banner == null) throw new InvalidDataException(source + ": \"banner\" is missing");
        if (s.aps == null) throw new InvalidDataException(source + ": \"aps\" is missing");
        s.interstitial.Check("interstitial", source);
        s.rewarded.Check("rewarded", source);
        s.banner.Check("banner", source);
        s.aps.Check("aps", source);
        return s;
    }

    // Upper limits a real ad could have: anything past them (1e38, Infinity) would leave an ad up for good.
    internal const float MAX_SECONDS = 120f;
    internal const float MAX_REFRESH_SECONDS = 3_600f;
    internal const float MAX_REVENUE_USD = 100f;

    internal static void Share(float value, string field, string source)
    {
        if (!(value >= 0f && value <= 1f)) throw new InvalidDataException(source + ": \"" + field + "\" must be a share from 0 to 1");
    }

    /// <summary>A finite number from 0 to <paramref name="max"/>; NaN and the infinities are out of range.</summary>
    internal static void Within(float value, float max, string field, string source)
    {
        if (!(value >= 0f && value <= max))
            throw new InvalidDataException(source + ": \"" + field + "\" must be a number from 0 to " + max.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    internal static void Range(float[]? range, float max, string field, string source)
    {
        if (range is not { Length: 2 } || !(range[0] >= 0f) || !(range[1] >= range[0]) || !(range[1] <= max))
            throw new InvalidDataException(source + ": \"" + field + "\" must be [low, high] with 0 <= low <= high <= " + max.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    internal static float Draw(float[] range) => range[0] == range[1] ? range[0] : EngineRandom.Range(range[0], range[1]);
}
