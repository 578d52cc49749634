namespace Quillory;

/// <summary>One occurrence item of the list.</summary>
public sealed class OccurrenceEntryFile
{
    public ItemDetails? details;
}
