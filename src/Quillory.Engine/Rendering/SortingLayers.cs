namespace Quillory.Engine;

/// <summary>The named sorting layers, back to front. "Default" always exists.</summary>
public static class SortingLayers
{
    private static readonly List<string> Names = new() { "Default" };
    private static readonly HashSet<string> Unknown = new(StringComparer.Ordinal);

    public static IReadOnlyList<string> All => Names;

    /// <summary>Bumped whenever the order changes, so renderers look their layer up again.</summary>
    public static int Version { get; private set; }

    /// <summary>Sets the layer order; "Default" is kept where given, else put first.</summary>
    public static void Define(params string[] names)
    {
        Version++;
        Names.Clear();
        Unknown.Clear();
        if (Array.IndexOf(names, "Default") < 0) Names.Add("Default");
        foreach (var n in names)
            if (!Names.Contains(n)) Names.Add(n);
    }

    /// <summary>Index of a layer; an unknown name sorts as "Default", with a log line once per name.</summary>
    public static int IndexOf(string name)
    {
        int i = Names.IndexOf(name);
        if (i >= 0) return i;
        if (Unknown.Add(name)) Log.Warning("SortingLayers", "unknown sorting layer '" + name + "', drawn as Default");
        return Names.IndexOf("Default");
    }
}
