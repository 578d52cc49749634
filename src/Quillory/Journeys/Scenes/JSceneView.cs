/*
 * Slides a scene's layers between a hidden and a target height and switches its extra objects on
 * or off. Awake registers the view on its JScene, whose LoadScene and UnloadScene lead here. Both
 * entry points first stop a running slide, then either set the end state at once or start a
 * routine, which JSceneManager yields on so that the old scene is gone before the new one rises.
 * Slides write only the layers' Y, while the parallax drift writes their X, so both can run in the
 * same frames.
 */
using System.Collections;
using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The picture of one scene: its parallax layers, which slide up into place when the scene is shown and
/// down out of sight when it is put away, and the objects that show only with it.
/// </summary>
public sealed class JSceneView : Component
{
    public JScene? scene;
    public ParallaxLayerObject[] layerObjects = [];
    public GameObject[] otherActiveObjects = [];
    /// <summary>
    /// Paired by index with layerObjects, as are the hidden heights; a missing entry counts as 0.
    /// </summary>
    public float[] targetLayerHeights = [];
    public float[] hiddenLayerHeights = [];
    public float inDuration = 1.2f;
    public float outDuration = 0.8f;
    public AnimationCurve inCurve = MotionCurves.EaseOut();
    public AnimationCurve outCurve = MotionCurves.EaseIn();

    /// <summary>
    /// Null when no slide runs: both routines clear it as their last step, and StopRunning clears
    /// it for a slide cut short.
    /// </summary>
    private Routine? _routine;

    /// <summary>A slide in or out is playing.</summary>
    public bool InTransition => _routine != null;

    protected override void Awake()
    {
        if (scene != null) scene.SceneView = this;
    }

    /// <summary>Shows the scene; returns the slide-in routine, or nothing when done at once.</summary>
    public Routine? LoadSceneView(bool immediate)
    {
        StopRunning();
        if (!immediate) return _routine = StartRoutine(LoadRoutine());
        for (int i = 0; i < layerObjects.Length; i++)
        {
            layerObjects[i].GameObject.SetActive(true);
            SetHeight(i, Target(i));
        }
        SetOthers(true);
        return null;
    }

    /// <summary>Puts the scene away; returns the slide-out routine, or nothing when done at once.</summary>
    public Routine? UnloadSceneView(bool immediate)
    {
        StopRunning();
        if (!immediate) return _routine = StartRoutine(UnloadRoutine());
        for (int i = 0; i < layerObjects.Length; i++)
        {
            layerObjects[i].GameObject.SetActive(false);
            SetHeight(i, Hidden(i));
        }
        SetOthers(false);
        return null;
    }

    public void UpdateParallax(float position)
    {
        for (int i = 0; i < layerObjects.Length; i++) layerObjects[i].UpdateParallax(position);
    }

    private IEnumerator LoadRoutine()
    {
        // Layers must be active before the slide, since inactive ones are neither seen nor moved
        // by the drift.
        for (int i = 0; i < layerObjects.Length; i++)
        {
            layerObjects[i].GameObject.SetActive(true);
            SetHeight(i, Hidden(i));
        }
        // Progress grows by frame time over duration: at 1.2 s, a 0.06 s frame adds 0.05. The
        // lower bound avoids dividing by zero.
        for (float t = 0f; t < 1f; t += Time.DeltaTime / Math.Max(inDuration, 0.0001f))
        {
            float e = Math.Clamp(inCurve.Evaluate(t), 0f, 1f);
            // With hidden −6, target 0 and e 0.25, the layer sits at −4.5.
            for (int i = 0; i < layerObjects.Length; i++) SetHeight(i, Hidden(i) + e * (Target(i) - Hidden(i)));
            yield return null;
        }
        // The loop ends without drawing t = 1, so the exact height is set here.
        for (int i = 0; i < layerObjects.Length; i++) SetHeight(i, Target(i));
        SetOthers(true);
        _routine = null;
    }

    private IEnumerator UnloadRoutine()
    {
        // A slide-out starts from the target heights, even if it interrupts a slide-in halfway.
        for (int i = 0; i < layerObjects.Length; i++) SetHeight(i, Target(i));
        SetOthers(false);
        for (float t = 0f; t < 1f; t += Time.DeltaTime / Math.Max(outDuration, 0.0001f))
        {
            float e = Math.Clamp(outCurve.Evaluate(t), 0f, 1f);
            for (int i = 0; i < layerObjects.Length; i++) SetHeight(i, Target(i) + e * (Hidden(i) - Target(i)));
            yield return null;
        }
        for (int i = 0; i < layerObjects.Length; i++)
        {
            SetHeight(i, Hidden(i));
            // Switched off only after the slide, so the layers stay visible while they sink.
            layerObjects[i].GameObject.SetActive(false);
        }
        _routine = null;
    }

    private void StopRunning()
    {
        StopRoutine(_routine);
        _routine = null;
    }

    private float Target(int i) => i < targetLayerHeights.Length ? targetLayerHeights[i] : 0f;

    private float Hidden(int i) => i < hiddenLayerHeights.Length ? hiddenLayerHeights[i] : 0f;

    private void SetHeight(int i, float y)
    {
        var t = layerObjects[i].Transform;
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X, y, p.Z);
    }

    private void SetOthers(bool active)
    {
        foreach (var o in otherActiveObjects) o.SetActive(active);
    }
}
