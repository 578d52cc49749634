namespace Quillory.CatalogueBuilder;

/// <summary>The three catalogues the game chooses between by test tag.</summary>
public enum CatalogueKind
{
    Standard = 0,
    Easy = 1,
    EasySpiky = 2,
}
