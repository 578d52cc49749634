namespace Quillory;

/// <summary>The three catalogues the game chooses between by test tag, and the daily page.</summary>
public enum CatalogueKind
{
    Standard = 0,
    Easy = 1,
    EasySpiky = 2,

    /// <summary>The page of the day, made in the game from the date.</summary>
    Daily = 3,
}
