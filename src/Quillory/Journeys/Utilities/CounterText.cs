using System.Collections;
using System.Globalization;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// A number that counts from its old value to a new one, ticking as it goes with a rising (or, counting
/// down, falling) pitch. Sixes and nines can be underlined so they are told apart on a spinning icon.
/// </summary>
public class CounterText : Component
{
    public TextRenderer? textbox;
    public bool commatize = true;
    public string preText = "";
    public string postText = "";
    public float duration = 0.8f;
    public AnimationCurve changeCurve = MotionCurves.EaseOut();
    public bool underline69;
    public bool overrideInChange;

    public SoundGroup? counterTickSound;

    /// <summary>Least real time between two ticks, seconds.</summary>
    public float minSoundDifference = 0.05f;

    public float basePitch = 1f;
    public float maxPitch = 1.6f;

    /// <summary>Tick volume range: x the quietest, y the loudest.</summary>
    public System.Numerics.Vector2 volume = new(0.6f, 0.8f);

    public float pitchIncrease = 0.04f;
    public float pitchDecrease = 0.04f;

    public int currentCount;
    public bool inChange;

    private Routine? _routine;

    /// <summary>
    /// The text of an amount, with the pre and post texts. Counting frames use the same form as the final
    /// write, so the pre and post texts never blink off on a 6 or 9 and the underline never runs into
    /// the post text.
    /// </summary>
    public string TextOf(int amount)
    {
        string number = commatize
            ? JourneysUtilities.Commatize(amount)
            : amount.ToString(CultureInfo.InvariantCulture);
        if (underline69 && (amount == 6 || amount == 9)) return preText + "<u>" + number + "</u>" + postText;
        return preText + number + postText;
    }

    public void SetCount(int amount, bool immediate = false, float delay = 0f)
    {
        int old = currentCount;
        currentCount = amount;
        // A hidden counter cannot count, so it shows the new number straight away.
        if (immediate || !IsActiveAndEnabled)
        {
            StopRoutine(_routine);
            _routine = null;
            inChange = false;
            Write(amount);
            return;
        }
        if (inChange && !overrideInChange) return;
        StopRoutine(_routine);
        inChange = true;
        _routine = StartRoutine(Count(old, amount, delay));
    }

    protected override void OnDisable()
    {
        StopRoutine(_routine);
        _routine = null;
        if (inChange) Write(currentCount);
        inChange = false;
    }

    private IEnumerator Count(int from, int to, float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        bool down = to < from;
        float pitch = down ? maxPitch : basePitch;
        int lastSounded = from;
        float lastSoundAt = float.NegativeInfinity;
        if (duration > 0f)
        {
            for (float t = 0f; t < 1f; t += Time.DeltaTime / duration)
            {
                double value = from + (double)(to - from) * Mathf.Clamp01(changeCurve.Evaluate(t));
                int shown = (int)Math.Round(value, MidpointRounding.ToEven);
                Write(shown);
                bool passed = down ? shown < lastSounded : shown > lastSounded;
                if (passed && Time.RealtimeSinceStartup - lastSoundAt >= minSoundDifference)
                {
                    counterTickSound?.PlayRandom(EngineRandom.Range(volume.X, volume.Y), pitch, 0f, 0f);
                    lastSounded = shown;
                    lastSoundAt = Time.RealtimeSinceStartup;
                    pitch = down ? Math.Max(basePitch, pitch - pitchDecrease) : Math.Min(maxPitch, pitch + pitchIncrease);
                }
                yield return null;
            }
        }
        // A count asked for while this one ran was ignored; the end still shows the true number.
        Write(currentCount);
        inChange = false;
        _routine = null;
    }

    private void Write(int amount)
    {
        if (textbox != null) textbox.Text = TextOf(amount);
    }
}
