namespace Quillory.CatalogueBuilder;

/// <summary>A word a grid may use, with the SCOWL level at which it is first listed (lower is commoner).</summary>
public sealed record GridWord(string Word, int Level);
