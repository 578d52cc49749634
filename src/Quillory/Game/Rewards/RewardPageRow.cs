/*
 * Fills one milestone row and, when its page has been reached, animates it. SetRewardDisplay sets
 * the icon or text, stops any running reveal, then either leaves the row locked or starts Reveal.
 * Reveal and the locked path both size the bar through SetBar, and _routine holds the running
 * reveal so a later call can cancel it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>One row of the milestone list: the page, the reward, and for a reached milestone a star and a bar that grows.</summary>
public sealed class RewardPageRow : Component
{
    public TextRenderer? levelNumberText;
    public TextRenderer? rewardText;
    public Color lockedColor = new(0.55f, 0.5f, 0.45f);
    public Color unlockedColor = new(0.24f, 0.17f, 0.12f);
    public SpriteRenderer? iconSR;
    public Transform? highlightSquare;
    public JourneysPuffer? starPuffer;
    public float height = 1f;
    public float maxWidth = 1f;
    public float delay = 0.1f;
    public AnimationCurve animationCurve = MotionCurves.EaseOut();
    public float animationDuration = 0.4f;

    private Routine? _routine;

    public void SetRewardDisplay(RewardPage.Reward reward, Sprite? icon, string text)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (iconSR != null)
        {
            iconSR.Sprite = icon;
            iconSR.Enabled = icon != null;
        }
        if (rewardText != null) rewardText.Text = icon == null ? text : "";
        // A reveal still running for an earlier reward would otherwise write its page number and
        // bar over the new content.
        StopRoutine(_routine);
        _routine = null;
        // A page equal to the current maximum counts as reached: with a maximum of 20, page 20
        // reveals and 21 stays locked.
        if (reward.pageNo > LevelCardManager.CurrentMaxLevel)
        {
            if (levelNumberText != null)
            {
                levelNumberText.Text = reward.pageNo.ToString(CultureInfo.InvariantCulture);
                levelNumberText.Color = lockedColor;
            }
            starPuffer?.SetScaleImmediate(0f);
            SetBar(0f);
            return;
        }
        if (levelNumberText != null)
        {
            levelNumberText.Text = "";
            levelNumberText.Color = unlockedColor;
        }
        _routine = StartRoutine(Reveal(reward.pageNo));
    }

    private IEnumerator Reveal(int pageNo)
    {
        starPuffer?.SetScaleImmediate(0f);
        SetBar(0f);
        yield return Wait.Seconds(delay);
        if (levelNumberText != null) levelNumberText.Text = pageNo.ToString(CultureInfo.InvariantCulture);
        starPuffer?.PuffIn();
        for (float t = 0f; t < animationDuration; t += Time.DeltaTime)
        {
            // The clamp keeps a curve that overshoots from stretching the bar past maxWidth.
            SetBar(Math.Clamp(animationCurve.Evaluate(t / animationDuration), 0f, 1f));
            yield return null;
        }
        // The loop ends short of full: at 0.25 s frames and 0.4 s duration, the last curve input
        // is 0.625. A zero duration skips the loop and lands here directly.
        SetBar(1f);
        _routine = null;
    }

    private void SetBar(float fraction)
    {
        if (highlightSquare != null) highlightSquare.LocalScale = new Vector3(maxWidth * fraction, height, 1f);
    }
}
