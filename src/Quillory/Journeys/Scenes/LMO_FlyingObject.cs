/*
 * Runs one repeating routine that waits a random time, checks the hour, places the pieces near one
 * edge of the sky and moves them until they have passed the other. UnlockLandmark and TryEnable
 * start it through StartFly; a blacklisted scene, deactivation or an hour outside the range stops
 * it. World travel arrives through SetParallaxPosition, gathers in currentDelta between frames and
 * is spent on the pieces by the routine. inFly is true while a flight is under way, not during the
 * pause before it.
 */
#pragma warning disable IDE1006 // the kind's name is the one the design data uses
using System.Collections;
using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Pieces that now and then cross the sky at certain hours (birds, balloons, boats), drifting with their
/// layer's share of the world's travel.
/// </summary>
public sealed class LMO_FlyingObject : LandmarkObject, IOccurrence, IParallaxable
{
    /// <summary>Pieces start beyond this distance from the centre on one side and are done past it on the other.</summary>
    public const float EDGE = 30f;

    public Transform[] objTransforms = [];
    public SpriteRandomizer[] spriteRandomizers = [];
    public TimeRange timeRange = new() { allowAnyTime = true };
    public string[] blacklistedSceneIDs = [];
    public ParallaxLayer parallaxLayer = ParallaxLayer.Back;
    public Vector2 delayRange = new(8f, 20f);
    public Vector2 moveSpeedRange = new(0.6f, 1.1f);
    public Vector2 heightRange = new(1f, 3f);
    public bool useAmountRandomization;
    public Vector2Int spawnAmountRange = new(1, 2);
    public Vector2 xOffsetRange = new(-1f, 1f);
    public bool flipBasedOnTravelSpeed;

    public float parallaxMult;
    public float currentDelta;
    public bool inFly;

    private Routine? _flight;
    /// <summary>
    /// Per-piece flight state, indexed like objTransforms and sized by EnsureBuffers before the
    /// first flight.
    /// </summary>
    private float[] _x = [];
    private float[] _y = [];
    private float[] _speed = [];
    private bool[] _done = [];

    public void SubscribeToParallax()
    {
        if (landmark != null && landmark.Unlocked) ParallaxManager.SubscribeParallaxable(this);
    }

    /// <summary>
    /// Adds up rather than overwrites, so several calls between two frames of a flight all count;
    /// Flight applies the sum and zeroes it.
    /// </summary>
    public void SetParallaxPosition(float position, float delta) => currentDelta += parallaxMult * delta;

    public override void UnlockLandmark(bool displayImmediate)
    {
        SubscribeToParallax();
        if (timeRange.InTimeRange()) StartFly();
    }

    public void TryEnable(string sceneID)
    {
        if (landmark == null || !landmark.Unlocked) return;
        if (Array.IndexOf(blacklistedSceneIDs, sceneID) >= 0) StopFly();
        else StartFly();
    }

    public void ClearObjectList() => landmark?.ClearLandmarkList();

    // Hiding the object ends the flight routine; the next showing starts a fresh one.
    protected override void OnDisable()
    {
        _flight = null;
        inFly = false;
    }

    public override void DeactivateLandmark()
    {
        HidePieces();
        StopFly();
    }

    /// <summary>
    /// A flight already crossing is left alone, but a pending pause is cut short and begun anew
    /// with a fresh random wait. An inactive object starts no routine.
    /// </summary>
    public void StartFly()
    {
        if (inFly) return;
        StopRoutine(_flight);
        _flight = null;
        HidePieces();
        if (IsActiveAndEnabled) _flight = StartRoutine(Flight());
    }

    public void StopFly()
    {
        StopRoutine(_flight);
        _flight = null;
        inFly = false;
        HidePieces();
    }

    private IEnumerator Flight()
    {
        // Direction is fixed for the life of the routine: 1 flies right, -1 flies left, so a
        // changed scroll speed counts only from the next start.
        float d = flipBasedOnTravelSpeed && JourneysSettings.ScrollSpeed > 0 ? -1f : 1f;
        parallaxMult = (float)parallaxLayer / ParallaxManager.MaxWidth;
        EnsureBuffers();
        while (true)
        {
            // Counted down frame by frame: a wait object per flight would be garbage every few seconds.
            for (float wait = EngineRandom.Range(delayRange.X, delayRange.Y); wait > 0f; wait -= Time.DeltaTime) yield return null;
            inFly = true;
            if (!timeRange.InTimeRange())
            {
                // Ends the whole routine rather than skipping one flight; a later StartFly call
                // has to begin it again.
                StopFly();
                yield break;
            }
            foreach (var r in spriteRandomizers) r.Randomize();
            int count = useAmountRandomization
                ? Math.Min(EngineRandom.Range(spawnAmountRange.x, spawnAmountRange.y), objTransforms.Length)
                : objTransforms.Length;
            for (int i = 0; i < count; i++)
            {
                _speed[i] = EngineRandom.Range(moveSpeedRange.X, moveSpeedRange.Y) * d;
                // With d = 1 and an offset of 0.5 the piece starts at -29.5 and is done past 30;
                // with d = -1 it starts at 30.5 and is done below -30.
                _x[i] = EngineRandom.Range(xOffsetRange.X, xOffsetRange.Y) - EDGE * d;
                _y[i] = EngineRandom.Range(heightRange.X, heightRange.Y);
                _done[i] = false;
                objTransforms[i].GameObject.SetActive(true);
                objTransforms[i].LocalPosition = new Vector3(_x[i], _y[i], 0f);
                // Pieces face the way they fly.
                var sc = objTransforms[i].LocalScale;
                // Abs drops any mirroring left by an earlier flight, so the sign comes from d
                // alone: -2 becomes 2 when flying right.
                objTransforms[i].LocalScale = new Vector3(MathF.Abs(sc.X) * d, sc.Y, sc.Z);
            }
            // Drift gathered during the pause is discarded; otherwise the new pieces would jump by
            // it on their first frame.
            currentDelta = 0f;
            int left = count;
            while (left > 0)
            {
                yield return null;
                for (int i = 0; i < count; i++)
                {
                    if (_done[i]) continue;
                    _x[i] += Time.DeltaTime * _speed[i];
                    _x[i] += currentDelta;
                    objTransforms[i].LocalPosition = new Vector3(_x[i], _y[i], 0f);
                    if ((d > 0f && _x[i] > EDGE) || (d < 0f && _x[i] < -EDGE))
                    {
                        _done[i] = true;
                        objTransforms[i].GameObject.SetActive(false);
                        left--;
                    }
                }
                // Cleared after the loop, not inside it, so the pieces still flying all get the
                // same shift.
                currentDelta = 0f;
            }
            HidePieces();
            inFly = false;
        }
    }

    private void EnsureBuffers()
    {
        int n = objTransforms.Length;
        if (_x.Length == n) return;
        _x = new float[n];
        _y = new float[n];
        _speed = new float[n];
        _done = new bool[n];
    }

    private void HidePieces()
    {
        foreach (var t in objTransforms) t.GameObject.SetActive(false);
    }
}
