using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Wakes the owned occurrences: at creation it subscribes their drifting parts and empties their landmarks'
/// lists (so only objects made after it register), and before the first frame unlocks every owned one at once.
/// </summary>
public sealed class OccurenceManager : Component
{
    public GameObject[] occurrenceObjs = [];
    public ItemsUnlockList allItems = new();

    public readonly List<IOccurrence> occurrences = new();

    public static OccurenceManager? Main => MainInstances.Of<OccurenceManager>();

    protected override void Awake() => InitializeOccurrences_Awake();

    protected override void Start() => InitializeOccurrences_Start();

    protected override void OnDestroy()
    {
        MainInstances.Clear(this);
    }

    public void InitializeOccurrences_Awake()
    {
        MainInstances.Set(this);
        occurrences.Clear();
        foreach (var obj in occurrenceObjs)
        {
            foreach (var c in obj.Components)
            {
                if (c is IParallaxable p) p.SubscribeToParallax();
                if (c is IOccurrence o) occurrences.Add(o);
            }
        }
        foreach (var o in occurrences) o.ClearObjectList();
        foreach (var obj in occurrenceObjs)
            foreach (var c in obj.Components)
                if (c is LandmarkObject lo) lo.RegisterAgainIfAwake();
    }

    public void InitializeOccurrences_Start()
    {
        foreach (var lm in allItems.GetUnlockedOccurrences()) lm.UnlockObject(true);
    }

    public void ReloadSceneOccurrences()
    {
        string? id = JSceneManager.ActiveScene?.details.ID;
        if (id == null) return;
        foreach (var o in occurrences) o.TryEnable(id);
    }
}
