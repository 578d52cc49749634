using Quillory.Engine;

namespace Quillory;

/// <summary>Walkers on a scene's ground: shown while owned, each going round its waypoints at one shared pace.</summary>
public sealed class PeopleManager : LandmarkObject, IOccurrence
{
    public Person[] people = [];

    /// <summary>Cycles of the walk per second.</summary>
    public float moveSpeed = 0.01f;

    /// <summary>Scenes whose ground has no room for walkers.</summary>
    public string[] blacklistedSceneIDs = [];

    private float _t;

    /// <summary>Walkers shown, each counted once (not its copies on the other tiles).</summary>
    public int ShownCount
    {
        get
        {
            int n = 0;
            foreach (var p in people)
                if (p.Shown && p.copyOf == null) n++;
            return n;
        }
    }

    public override void UnlockLandmark(bool displayImmediate)
    {
        // Originals first, so copies take their phase.
        foreach (var p in people)
            if (p.copyOf == null) p.Show();
        foreach (var p in people)
            if (p.copyOf != null) p.Show();
    }

    public override void DeactivateLandmark()
    {
        foreach (var p in people) p.Hide();
    }

    public void TryEnable(string sceneID)
    {
        if (landmark == null || !landmark.Unlocked) return;
        if (Array.IndexOf(blacklistedSceneIDs, sceneID) >= 0) DeactivateLandmark();
        else if (ShownCount == 0) UnlockLandmark(true);
    }

    public void ClearObjectList() => landmark?.ClearLandmarkList();

    protected override void Update()
    {
        _t = (_t + moveSpeed * Time.DeltaTime) % 1f;
        for (int i = 0; i < people.Length; i++)
            if (people[i].Shown) people[i].SetPosition(_t);
    }
}
