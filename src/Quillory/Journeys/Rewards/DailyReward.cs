using System.Globalization;

namespace Quillory;

/// <summary>
/// One day's reward of the daily track: a no-ads day when <see cref="NoAds"/> is set, else a double-gems
/// boost of <see cref="GemMultHours"/> hours when <see cref="GemMultiplier"/> is set, else <see cref="GemAmount"/> gems.
/// </summary>
public sealed class DailyReward
{
    public bool NoAds;
    public bool GemMultiplier;
    public int GemMultHours;
    public int GemAmount;

    /// <summary>The icon's two lines.</summary>
    public string SmallText()
    {
        if (NoAds) return "NO\nADS";
        if (GemMultiplier) return "x2\n<sprite=1 tint>";
        return string.Format(CultureInfo.InvariantCulture, "{0}\n<sprite=1 tint>", GemAmount);
    }

    /// <summary>The claim button's text.</summary>
    public string LongText()
    {
        if (NoAds) return "Claim\nNo ads today!";
        if (GemMultiplier) return string.Format(CultureInfo.InvariantCulture, "Claim\nx2<sprite=0> for {0}h", GemMultHours);
        return string.Format(CultureInfo.InvariantCulture, "Claim\n{0}<sprite=0>", GemAmount);
    }

    /// <summary>The analytics value.</summary>
    public string ParamString()
    {
        if (NoAds) return "NoAds";
        if (GemMultiplier) return string.Format(CultureInfo.InvariantCulture, "2xGems{0}Hours", GemMultHours);
        return string.Format(CultureInfo.InvariantCulture, "{0}Gems", GemAmount);
    }
}
