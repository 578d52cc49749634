namespace Quillory;

/// <summary>One row of a scene's level table: row i is reached at level i + 1.</summary>
public sealed class JSceneUnlock
{
    public int requiredExP;
    public int requiredStars;

    /// <summary>Revealed when the row is reached; a row may have none.</summary>
    public Landmark? landmark;
}
