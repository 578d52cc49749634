namespace Quillory.CatalogueBuilder;

/// <summary>The catalogue files under content/catalogues, one per <see cref="CatalogueKind"/>.</summary>
public static class CatalogueFiles
{
    public const string FOLDER = "catalogues";

    public static string FileName(CatalogueKind kind) => kind switch
    {
        CatalogueKind.Standard => "allPuzzles.txt",
        CatalogueKind.Easy => "allPuzzlesEasy.txt",
        _ => "allPuzzlesEasySpiky.txt",
    };

    public static readonly CatalogueKind[] All = { CatalogueKind.Standard, CatalogueKind.Easy, CatalogueKind.EasySpiky };

    /// <summary>The repository root (the folder with Quillory.sln) above the working or program folder.</summary>
    public static string? FindRepoRoot()
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            {
                if (File.Exists(Path.Combine(d.FullName, "Quillory.sln"))) return d.FullName;
            }
        }
        return null;
    }
}
