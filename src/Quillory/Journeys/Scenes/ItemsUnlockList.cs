namespace Quillory;

/// <summary>Every scene and occurrence the player can own, in shop order.</summary>
public sealed class ItemsUnlockList
{
    public JScene[] allScenes = [];
    public Landmark[] allOccurrences = [];

    /// <summary>Owned scenes other than the active one, in order.</summary>
    public List<JScene> GetUnlockedScenes()
    {
        string? active = JSceneManager.ActiveScene?.details.ID;
        var list = new List<JScene>();
        foreach (var s in allScenes)
            if (s.Unlocked && s.details.ID != active) list.Add(s);
        return list;
    }

    public List<Landmark> GetUnlockedOccurrences()
    {
        var list = new List<Landmark>();
        foreach (var o in allOccurrences)
            if (o.Unlocked) list.Add(o);
        return list;
    }
}
