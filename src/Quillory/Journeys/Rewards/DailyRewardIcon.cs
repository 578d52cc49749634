/*
 * Paints one day of the reward track from the values DailyRewardManager.SetRewards passes in at
 * each refresh; it reads nothing from the save itself.
 */
using System.Globalization;
using Quillory.Engine;

namespace Quillory;

/// <summary>One day of the daily track on the panel: its day number (a tick once claimed), its outline and its reward.</summary>
public sealed class DailyRewardIcon : Component
{
    public const string CHECK_TEXT = "<sprite=8 tint>";

    public TextRenderer? nameIcon;
    public SpriteRenderer? outlineSR;
    public TextRenderer? rewardText;
    public Color lockedColor = new(0.55f, 0.45f, 0.36f);
    public Color unlockedColor = new(0.36f, 0.6f, 0.38f);

    public bool Claimed { get; private set; }

    /// <summary>
    /// With a streak of 3 the manager passes claimed as true for days 1 to 3, so day 4 still shows
    /// its number.
    /// </summary>
    public void SetReward(string text, bool claimed, int day)
    {
        Claimed = claimed;
        Color c = claimed ? unlockedColor : lockedColor;
        if (nameIcon != null)
        {
            nameIcon.Text = claimed ? CHECK_TEXT : day.ToString(CultureInfo.InvariantCulture);
            // Only the hue changes: the alpha already on the renderer is carried over, so a
            // refresh leaves its transparency alone.
            nameIcon.Color = c.WithAlpha(nameIcon.Color.A);
        }
        if (outlineSR != null) outlineSR.Color = c.WithAlpha(outlineSR.Color.A);
        if (rewardText != null)
        {
            rewardText.Text = text;
            rewardText.Color = c.WithAlpha(rewardText.Color.A);
        }
    }
}
