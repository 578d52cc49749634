using System.Globalization;

namespace Quillory;

/// <summary>
/// One segment of the prize wheel: what it pays and how much (gems, experience, or a boost's minutes).
/// The wheel's face is drawn from the same records it pays from.
/// </summary>
public sealed class WheelSegment
{
    public WheelPrize prize;
    public int amount;

    /// <summary>The analytics value: "50Gems", "400ExP", "2xExP", "2xGems".</summary>
    public string ParamString() => prize switch
    {
        WheelPrize.Gems => amount.ToString(CultureInfo.InvariantCulture) + "Gems",
        WheelPrize.ExP => amount.ToString(CultureInfo.InvariantCulture) + "ExP",
        WheelPrize.DoubleExP => "2xExP",
        _ => "2xGems",
    };

    /// <summary>The label on the wheel's face: the amount over its icon (gem 0, star 6) or a boost.</summary>
    public string FaceText() => prize switch
    {
        WheelPrize.Gems => amount.ToString(CultureInfo.InvariantCulture) + "\n<sprite=0>",
        WheelPrize.ExP => amount.ToString(CultureInfo.InvariantCulture) + "\nExP",
        WheelPrize.DoubleExP => "x2\nExP",
        _ => "x2\n<sprite=0>",
    };

    /// <summary>What the panel says for a moment once the segment has paid.</summary>
    public string WonText() => prize switch
    {
        WheelPrize.Gems => "You won " + amount.ToString(CultureInfo.InvariantCulture) + "<sprite=0>!",
        WheelPrize.ExP => "You won " + amount.ToString(CultureInfo.InvariantCulture) + " ExP!",
        WheelPrize.DoubleExP => "Double ExP for " + amount.ToString(CultureInfo.InvariantCulture) + " minutes!",
        _ => "Double gems for " + amount.ToString(CultureInfo.InvariantCulture) + " minutes!",
    };

    /// <summary>Pays the segment through the Journeys award entry points, never doubled.</summary>
    public void Award()
    {
        switch (prize)
        {
            case WheelPrize.Gems: JourneysManager.AddGems(amount, false); break;
            case WheelPrize.ExP: JourneysManager.AddExP(amount, false); break;
            case WheelPrize.DoubleExP: JourneysManager.TriggerDoubleExp(amount); break;
            default: JourneysManager.TriggerDoubleGems(amount); break;
        }
    }
}
