namespace Quillory.Engine;

/// <summary>A set of hit-testing layers (0 to 31) as bits, with the layers' names.</summary>
public readonly record struct LayerMask(int Value)
{
    public const int MAX_LAYERS = 32;
    private static readonly string[] Names = CreateNames();

    public static LayerMask Everything => new(-1);
    public static LayerMask Nothing => new(0);

    public bool Contains(int layer) => layer is >= 0 and < MAX_LAYERS && (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The mask of the given layers; numbers outside 0..31 are ignored.</summary>
    public static LayerMask FromLayers(params ReadOnlySpan<int> layers)
    {
        int v = 0;
        foreach (int l in layers)
            if (l is >= 0 and < MAX_LAYERS) v |= 1 << l;
        return new LayerMask(v);
    }

    /// <summary>The mask of named layers; unknown names are skipped with a log line.</summary>
    public static LayerMask GetMask(params ReadOnlySpan<string> names)
    {
        int v = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l < 0) Log.Warning("LayerMask", "unknown layer '" + n + "'");
            else v |= 1 << l;
        }
        return new LayerMask(v);
    }

    /// <summary>Names a layer; the scene builder sets the names the game uses.</summary>
    public static void SetLayerName(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, MAX_LAYERS);
        Names[layer] = name;
    }

    /// <summary>The layer of a name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < MAX_LAYERS; i++)
            if (Names[i].Length > 0 && Names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer; "" when it has none.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < MAX_LAYERS ? Names[layer] : "";

    private static string[] CreateNames()
    {
        var n = new string[MAX_LAYERS];
        Array.Fill(n, "");
        n[0] = "Default";
        n[2] = "Ignore Raycast";
        n[5] = "UI";
        return n;
    }
}
