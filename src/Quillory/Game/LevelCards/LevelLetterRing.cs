using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// A page's letters on its card, set around a circle as the letter ring sets them on the page; a page not
/// yet solved shows a "?" for each letter so the card gives nothing away.
/// </summary>
public sealed class LevelLetterRing : Component
{
    public const string HIDDEN_LETTER = "?";

    public TextRenderer[] textboxes = [];
    public float tilePoolRadius = 0.6f;

    // One string per capital letter, so changing a card allocates nothing.
    private static readonly string[] Capitals = MakeCapitals();

    public void SetLetters(string? letters, bool completed)
    {
        letters ??= "";
        int count = Math.Min(letters.Length, textboxes.Length);
        for (int i = 0; i < textboxes.Length; i++)
        {
            var box = textboxes[i];
            if (box == null) continue;
            if (i >= count)
            {
                box.Enabled = false;
                continue;
            }
            box.Enabled = true;
            box.Text = completed ? LetterText(letters[i]) : HIDDEN_LETTER;
            Vector2 at = LetterPosition(i, count, tilePoolRadius);
            box.Transform.LocalPosition = new Vector3(at, 0f);
        }
    }

    /// <summary>Letter <paramref name="index"/> of <paramref name="count"/>: counter-clockwise from the top.</summary>
    public static Vector2 LetterPosition(int index, int count, float radius)
    {
        float theta = MathF.Tau / Math.Max(1, count) * index;
        return radius * new Vector2(-MathF.Sin(theta), MathF.Cos(theta));
    }

    private static string LetterText(char c)
    {
        char u = char.ToUpperInvariant(c);
        return u is >= 'A' and <= 'Z' ? Capitals[u - 'A'] : u.ToString();
    }

    private static string[] MakeCapitals()
    {
        var all = new string[26];
        for (int i = 0; i < all.Length; i++) all[i] = ((char)('A' + i)).ToString();
        return all;
    }
}
