namespace Quillory;

/// <summary>What finishing the newest page pays: experience for the scene and gems for the purse.</summary>
public readonly record struct PageReward(int ExP, int Gems)
{
    /// <summary>
    /// The reward for a page of <paramref name="letters"/> letters with the drawn bonus <paramref name="a"/>
    /// (7 to 9) and base <paramref name="g"/> (20 to 29). A scene at its last level turns the experience into
    /// 15 % more gems; star mode pays one star and no gems.
    /// </summary>
    public static PageReward For(int letters, int a, int g, string testTag, bool sceneAtMax, bool starMode)
    {
        int exp = Math.Clamp(25 * letters - 25, 50, 200);
        int gems = Math.Clamp(g + a * (letters - 3), 10, 100);
        if (testTag.Contains(",rm02,", StringComparison.Ordinal))
        {
            exp *= 2;
            gems *= 2;
        }
        if (testTag.Contains(",rm03,", StringComparison.Ordinal))
        {
            exp *= 4;
            gems *= 4;
        }
        if (sceneAtMax)
        {
            gems += (int)Math.Ceiling(0.15 * exp);
            exp = 0;
        }
        if (starMode) return new PageReward(1, 0);
        return new PageReward(exp, gems);
    }
}
