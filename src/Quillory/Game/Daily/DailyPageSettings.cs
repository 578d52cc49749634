using Quillory.Engine;

namespace Quillory;

/// <summary>
/// How the page of each weekday is made (content/settings/daily-page.json): its letters, how many grid
/// words, how common they must be. Read strictly at start-up; a bad field stops it, naming the field.
/// </summary>
public sealed class DailyPageSettings
{
    public const string PATH = "settings/daily-page.json";

    /// <summary>One plan per weekday, Sunday first.</summary>
    public DailyPagePlan[] days = [];

    public static DailyPageSettings Load() => Parse(Resources.LoadText(PATH), PATH);

    public static DailyPageSettings Parse(string text, string path)
    {
        DailyPageSettings file;
        try
        {
            file = Json.Deserialize<DailyPageSettings>(text, strict: true) ?? throw Bad(path, "$", "null");
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new ContentMissingException(path, new InvalidDataException("field " + (e.Path ?? "$") + ": " + e.Message, e));
        }
        if (file.days is not { Length: 7 }) throw Bad(path, "days", "needs seven plans, Sunday first");
        for (int i = 0; i < 7; i++)
        {
            DailyPagePlan? d = file.days[i];
            string at = "days[" + i + "]";
            if (d == null) throw Bad(path, at, "null");
            if (d.letters is < WordPool.MIN_LETTERS or > WordPool.MAX_LETTERS) throw Bad(path, at + ".letters", "must be 3 to 7");
            if (d.minWords < 1 || d.targetWords < d.minWords) throw Bad(path, at + ".targetWords", "must be at least minWords, which is at least 1");
            if (d.maxRank < 1) throw Bad(path, at + ".maxRank", "must be at least 1");
        }
        return file;
    }

    private static ContentMissingException Bad(string path, string field, string problem) =>
        new(path, new InvalidDataException("field " + field + ": " + problem));
}
