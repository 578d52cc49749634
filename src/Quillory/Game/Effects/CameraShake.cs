using System.Collections;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Shakes the camera it sits on sideways: a wandering target within ±<see cref="amp"/> that the camera
/// chases, then an eased return to the centre. Only x moves.
/// </summary>
public class CameraShake : Component
{
    public static CameraShake? Main => MainInstances.Of<CameraShake>();

    public float amp = 0.12f;

    /// <summary>Chase speed in the frame-rate independent form; smaller follows faster.</summary>
    public float lerpSpeed = 5f;

    public float fallbackDuration = 0.2f;
    public AnimationCurve fallbackCurve = MotionCurves.EaseInOut();

    private Routine? _routine;

    public bool InShake => _routine is { IsDone: false };

    protected override void Awake() => MainInstances.Set(this);

    protected override void OnDestroy()
    {
        MainInstances.Clear(this);
    }

    /// <summary>Shakes for <paramref name="duration"/> seconds; a new shake picks up from where the camera is.</summary>
    public void Shake(float duration)
    {
        StopRoutine(_routine);
        _routine = null;
        if (!IsActiveAndEnabled) return;
        _routine = StartRoutine(ShakeRoutine(duration));
    }

    private IEnumerator ShakeRoutine(float duration)
    {
        float target = Transform.LocalPosition.X;
        for (float elapsed = 0f; elapsed < duration; elapsed += Time.DeltaTime)
        {
            target = Math.Clamp(target + EngineRandom.Range(-1f, 1f) * amp, -amp, amp);
            SetX(JourneysUtilities.Lerp_DeltaTime(Transform.LocalPosition.X, target, lerpSpeed));
            yield return null;
        }

        float from = Transform.LocalPosition.X;
        if (fallbackDuration > 0f)
        {
            for (float t = 0f; t < 1f; t += Time.DeltaTime / fallbackDuration)
            {
                SetX(from * (1f - Mathf.Clamp01(fallbackCurve.Evaluate(t))));
                yield return null;
            }
        }
        SetX(0f);
        _routine = null;
    }

    private void SetX(float x) => JourneysUtilities.SetLocalX(Transform, x);
}
