/*
 * Keeps one tab index and one visibility flag, and brings the marker, the labels and the map's
 * side buttons into line with them. Initialize sets a state at once, while PushButton changes the
 * tab and SetMenuVisible the visibility, each through its own coroutine. A new request stops the
 * running coroutine of its kind before starting another. In lite mode Start puts the bar away, and
 * both of these methods return without acting.
 */
using System.Collections;
using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The tab bar along the screen's bottom (shop, map, items): a marker sits behind the chosen tab, whose
/// label gives way to it; the map tab brings the map's side buttons with it. It slides away while hidden.
/// </summary>
public sealed class BottomMenuUI : Component
{
    public const int SHOP = 0;
    public const int MAP = 1;
    public const int ITEMS = 2;
    public const int NONE = -1;

    public Transform? pointerTransform;
    public JourneysPuffer? pointerPuffer;
    public float midDelay = 0.12f;
    /// <summary>
    /// Local x of the marker per tab; this array, the labels and the names all share the tab index,
    /// so their orders must match.
    /// </summary>
    public float[] pointerXPositions = [-1.6f, 0f, 1.6f];
    public string[] buttonNames = ["Shop", "Map", "Items"];
    public TextAnimator[] textAnimators = [];

    /// <summary>The map's extra buttons, shown with the map tab.</summary>
    public JourneysPuffer? sideUIPuffer;

    public Transform? visibilityHolder;
    public float visibilityDuration = 0.35f;
    public AnimationCurve visibilityCurve = MotionCurves.EaseInOut();

    /// <summary>How far down the holder goes while hidden.</summary>
    public float hiddenY = -3f;

    private int _currentIndex = MAP;
    /// <summary>
    /// The state asked for: it flips when a slide begins, so it can be true while the bar is still
    /// rising.
    /// </summary>
    private bool _isVisible = true;
    private Routine? _pushRoutine;
    private Routine? _visibilityRoutine;

    public int currentIndex => _currentIndex;

    // Lite mode has no shop or items: the bar stays away.
    protected override void Start()
    {
        if (!JourneysLiteManager.IsLiteMode || visibilityHolder == null) return;
        _isVisible = false;
        JourneysUtilities.SetLocalY(visibilityHolder, hiddenY);
        visibilityHolder.GameObject.SetActive(false);
    }

    public bool isVisible => _isVisible;

    public void Initialize(int index)
    {
        _currentIndex = index;
        if (pointerTransform != null && index >= 0 && index < pointerXPositions.Length)
            JourneysUtilities.SetLocalX(pointerTransform, pointerXPositions[index]);
        // With NONE the marker keeps its x but shrinks to nothing, and the loop below writes out
        // every label.
        pointerPuffer?.SetScaleImmediate(index < 0 ? 0f : pointerPuffer.puffScale);
        for (int i = 0; i < textAnimators.Length; i++)
        {
            if (i == index) textAnimators[i].EraseText(true);
            else textAnimators[i].SetText(Label(i), true);
        }
        _isVisible = true;
        if (visibilityHolder != null)
        {
            JourneysUtilities.SetLocalY(visibilityHolder, 0f);
            visibilityHolder.GameObject.SetActive(true);
        }
    }

    public void SetMenuVisible(bool v)
    {
        if (JourneysLiteManager.IsLiteMode || v == _isVisible) return;
        _isVisible = v;
        StopRoutine(_visibilityRoutine);
        // An inactive component takes the end state directly instead of starting a coroutine.
        if (!IsActiveAndEnabled || visibilityHolder == null)
        {
            if (visibilityHolder != null)
            {
                JourneysUtilities.SetLocalY(visibilityHolder, v ? 0f : hiddenY);
                visibilityHolder.GameObject.SetActive(v);
            }
            return;
        }
        _visibilityRoutine = StartRoutine(Slide(v));
    }

    /// <summary>Moves the marker to tab <paramref name="index"/> (<see cref="NONE"/>: no tab).</summary>
    public void PushButton(int index, bool immediate)
    {
        // A push while the bar is hidden is dropped, not remembered, so the index stays as it was.
        if (JourneysLiteManager.IsLiteMode || index == _currentIndex || !_isVisible) return;
        StopRoutine(_pushRoutine);
        int previous = _currentIndex;
        _currentIndex = index;
        if (immediate || !IsActiveAndEnabled)
        {
            Initialize(index);
            // Initialize does not touch the side buttons, so they are scaled here.
            if (index == MAP) sideUIPuffer?.SetScaleImmediate(sideUIPuffer.puffScale);
            else sideUIPuffer?.SetScaleImmediate(0f);
            return;
        }
        _pushRoutine = StartRoutine(Push(previous, index));
    }

    private IEnumerator Push(int previous, int index)
    {
        pointerPuffer?.PuffOut();
        if (index != MAP) sideUIPuffer?.PuffOut();
        if (index >= 0 && index < textAnimators.Length) textAnimators[index].EraseText();
        yield return Wait.Seconds(midDelay);
        // The marker jumps only after the delay that follows its puff out. From MAP to ITEMS it
        // goes from x 0 to 1.6, "Items" is erased and "Map" written back; for NONE it stays out.
        if (index >= 0 && index < pointerXPositions.Length)
        {
            if (pointerTransform != null) JourneysUtilities.SetLocalX(pointerTransform, pointerXPositions[index]);
            pointerPuffer?.PuffIn();
        }
        if (previous >= 0 && previous < textAnimators.Length) textAnimators[previous].SetText(Label(previous));
        if (index == MAP) sideUIPuffer?.PuffIn();
        _pushRoutine = null;
    }

    private IEnumerator Slide(bool show)
    {
        var holder = visibilityHolder!;
        if (!show) sideUIPuffer?.PuffOut();
        holder.GameObject.SetActive(true);
        // Starting from the present height lets a slide that interrupts another carry on without a
        // jump.
        float from = holder.LocalPosition.Y, to = show ? 0f : hiddenY;
        for (float t = 0f; t < 1f; t += Time.DeltaTime / MathF.Max(visibilityDuration, 0.0001f))
        {
            // Clamping cuts off any overshoot of the curve, so the bar stays between its two
            // heights.
            JourneysUtilities.SetLocalY(holder, Mathf.LerpUnclamped(from, to, Mathf.Clamp01(visibilityCurve.Evaluate(t))));
            yield return null;
        }
        JourneysUtilities.SetLocalY(holder, to);
        holder.GameObject.SetActive(show);
        // The side buttons return only once the bar has arrived, and only if the map is still the
        // chosen tab.
        if (show && _currentIndex == MAP) sideUIPuffer?.PuffIn();
        _visibilityRoutine = null;
    }

    /// <summary>
    /// A tab beyond the end of the names gets an empty label; a negative index is not caught, so
    /// callers must rule it out.
    /// </summary>
    private string Label(int i) => i < buttonNames.Length ? buttonNames[i] : "";
}
