using System.Collections;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The puzzle screens' counting number (hint energy, bonus totals): counts from the old value to the new
/// one with group separators, underlining a lone 6 or 9. It is the game's own copy of the counter and
/// shares its name with the Journeys one, hence the prefix.
/// </summary>
public class GameCounterText : Component
{
    public TextRenderer? textbox;
    public float duration = 0.6f;
    public AnimationCurve changeCurve = MotionCurves.EaseOut();
    public bool underline69;
    public bool overrideInChange;

    private int _currentCount;
    private bool _inChange;
    private Routine? _routine;

    public int CurrentCount => _currentCount;
    public bool InChange => _inChange;

    public string TextOf(int amount)
    {
        string number = JourneysUtilities.Commatize(amount);
        return underline69 && (amount == 6 || amount == 9) ? "<u>" + number : number;
    }

    public void SetCount(int amount, bool immediate = false, float delay = 0f)
    {
        int old = _currentCount;
        _currentCount = amount;
        // A hidden counter cannot count, so it shows the new number straight away.
        if (immediate || !IsActiveAndEnabled)
        {
            StopRoutine(_routine);
            _routine = null;
            _inChange = false;
            Write(amount);
            return;
        }
        if (_inChange && !overrideInChange) return;
        StopRoutine(_routine);
        _inChange = true;
        _routine = StartRoutine(Count(old, amount, delay));
    }

    protected override void OnDisable()
    {
        StopRoutine(_routine);
        _routine = null;
        if (_inChange) Write(_currentCount);
        _inChange = false;
    }

    private IEnumerator Count(int from, int to, float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        if (duration > 0f)
        {
            for (float t = 0f; t < 1f; t += Time.DeltaTime / duration)
            {
                double value = from + (double)(to - from) * Mathf.Clamp01(changeCurve.Evaluate(t));
                Write((int)Math.Round(value, MidpointRounding.ToEven));
                yield return null;
            }
        }
        Write(_currentCount);
        _inChange = false;
        _routine = null;
    }

    private void Write(int amount)
    {
        if (textbox != null) textbox.Text = TextOf(amount);
    }
}
