using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// A scene's experience model: its details, its level table and its experience. Also used as the lite
/// track. Levels read the star column in star mode and the experience column otherwise.
/// </summary>
public sealed class JScene
{
    public ItemDetails details = new();

    /// <summary>One row per level, thresholds ascending; never empty.</summary>
    public JSceneUnlock[] unlocks = [];

    /// <summary>Run-time experience; rises toward the saved maximum during a gain.</summary>
    public int ExP;

    /// <summary>The view that shows this scene; the view sets it when it is made. A scene may have none.</summary>
    public JSceneView? SceneView;

    /// <summary>Shows the scene's view; the slide-in routine when animated, nothing when immediate or without a view.</summary>
    public Routine? LoadScene(bool immediate) => SceneView?.LoadSceneView(immediate);

    public Routine? UnloadScene(bool immediate) => SceneView?.UnloadSceneView(immediate);

    public string ExPSaveID => details.ID + "_CurrentExP";
    public string MaxExPSaveID => details.ID + "_MaxExP";
    public string UnlockedID => details.ID + "_Unlocked";

    public int MaxExP => ReadStored(MaxExPSaveID);
    public bool Unlocked => KelSave.LoadBool(UnlockedID, false);

    public int ExPCap => unlocks.Length == 0 ? 0 : Threshold(unlocks.Length - 1);
    public bool IsMaxLevel => ExP >= ExPCap;
    public int ExPToNextLevel => GetNextExPAmount() - ExP;

    public int Threshold(int row) => JourneysLiteManager.IsStarMode ? unlocks[row].requiredStars : unlocks[row].requiredExP;

    public int GetCurrentLevel(bool useMaxExP)
    {
        int value = useMaxExP ? MaxExP : ExP;
        for (int i = unlocks.Length - 1; i >= 0; i--)
            if (Threshold(i) <= value) return i + 1;
        return 0;
    }

    public int GetPrevExPAmount()
    {
        for (int i = unlocks.Length - 1; i >= 0; i--)
            if (Threshold(i) <= ExP) return Threshold(i);
        return 0;
    }

    public int GetNextExPAmount()
    {
        for (int i = 0; i < unlocks.Length; i++)
            if (Threshold(i) > ExP) return Threshold(i);
        return ExPCap;
    }

    public void AddExp(int addAmount)
    {
        long total = (long)ReadStored(ExPSaveID) + addAmount;
        ExP = (int)Math.Clamp(total, 0, ExPCap);
        KelSave.SaveInt(ExPSaveID, ExP);
        SetMaxExP(ExP);
    }

    /// <summary>The saved maximum only ever grows, up to the cap.</summary>
    public void SetMaxExP(int totalExP)
    {
        int max = Math.Min(Math.Max(MaxExP, totalExP), ExPCap);
        KelSave.SaveInt(MaxExPSaveID, max);
    }

    public void LoadValues()
    {
        ExP = MaxExP;
        KelSave.SaveInt(ExPSaveID, ExP);
    }

    public void UnlockScene() => KelSave.SaveBool(UnlockedID, true);

    // A stored amount below zero or above the cap is damage (a hand-edited or older store): it is put
    // back in range, written so, and reported once. The larger column's cap is the bound, so reading a
    // scene in star mode never cuts the experience it earned outside it.
    private int ReadStored(string key)
    {
        int stored = KelSave.LoadInt(key, 0);
        int cap = unlocks.Length == 0 ? 0 : Math.Max(0, Math.Max(unlocks[^1].requiredExP, unlocks[^1].requiredStars));
        if (stored >= 0 && stored <= cap) return stored;
        int fixedValue = Math.Clamp(stored, 0, cap);
        Log.Warning("JScene", "\"" + key + "\" held " + stored + ", outside 0.." + cap + "; using " + fixedValue);
        KelSave.SaveInt(key, fixedValue);
        return fixedValue;
    }
}
