namespace Quillory;

/// <summary>The occurrence items as content/journeys/occurrences.json lists them.</summary>
public sealed class OccurrenceListFile
{
    public OccurrenceEntryFile[]? occurrences;
}
