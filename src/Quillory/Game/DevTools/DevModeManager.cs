using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;

namespace Quillory;

/// <summary>
/// The developer switch as the game sees it: read before the first frame, and followed at once when a
/// tester switches it in the developer menu. While it is on the developer buttons show and hints cost
/// nothing.
/// </summary>
public sealed class DevModeManager : Component
{
    /// <summary>The game's developer-only objects, shown only in developer mode.</summary>
    public List<GameObject> devModeButtons = new();

    public static bool IsDevMode { get; private set; }

    protected override void Awake() => KelUtilities.DevModeChanged += SetEnabled;

    protected override void Start() => TryEnable();

    protected override void OnDestroy()
    {
        KelUtilities.DevModeChanged -= SetEnabled;
        IsDevMode = false;
    }

    public void TryEnable() => SetEnabled(KelSave.LoadBool(KelUtilities.DEV_MODE_KEY, false));

    public void SetEnabled(bool isActive)
    {
        IsDevMode = isActive;
        EventFeed.Enabled = isActive;
        foreach (GameObject button in devModeButtons) button.SetActive(isActive);
    }
}
