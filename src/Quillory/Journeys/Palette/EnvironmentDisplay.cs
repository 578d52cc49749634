using System.Collections;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The world's clock: the hour it shows follows the device's local time through the day's keyframes, blending
/// the sky, sun, moon, stars, clouds, layer tints, lit windows and the palette between them. It sweeps from
/// five hours earlier at start-up, and catches up the same way on return from the background.
/// </summary>
public sealed class EnvironmentDisplay : Component
{
    /// <summary>Hours the start-up sweep begins before now.</summary>
    public const float SWEEP_BACK_HOURS = 5f;

    /// <summary>
    /// Between sweeps the shown hour moves in steps of this many hours (7.2 s): the colours stay put between
    /// steps, so an idle world writes nothing.
    /// </summary>
    public const float STEADY_STEP = 0.002f;

    public const float ALT_HIGHLIGHT_SHARE = 0.6f;
    public const float WINDOWS_SHARE = 0.4f;
    public const float MOON_GLOW_ALPHA = 0.35f;

    private static readonly List<ITimeChanger> TimeChangers = new();

    public float hour;
    public TimeKeyframe[] timeKeyframes = [];
    public EnvironmentDisplaySettings currentDisplaySettings = new();

    public Material? materialSky;
    public Material? materialSun;
    public Material? materialMoon;
    public Material? materialStars;
    public Material? materialHighlight;
    public Material[] altHighlights = [];
    public LayerTint[] front = [];
    public LayerTint[] back = [];
    public LayerTint[] far = [];

    /// <summary>The veil over the scene, in the look's shade.</summary>
    public SpriteRenderer? nightVeil;

    /// <summary>The moon's glow, in the moon's top colour.</summary>
    public SpriteRenderer? moonGlow;
    public SpriteRenderer[] clouds = [];
    public SunPosition? sunPosition;
    public PaletteSetterGroup[] paletteSetterGroups = [];
    public PaletteSetter[] paletteSetters = [];

    public float catchupDuration;
    public AnimationCurve catchupCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float initialChange;

    private bool _inChange;
    private Routine? _sweep;
    private float _applied = float.NaN;
    private EnvironmentDisplaySettings? _appliedSettings;

    /// <summary>The hour the world shows.</summary>
    public static float Hour { get; private set; }

    /// <summary>The hour used for time windows: the device clock's, held still during a sweep.</summary>
    public static float ActualHour { get; private set; }

    public static EnvironmentDisplay? Main => MainInstances.Of<EnvironmentDisplay>();

    /// <summary>A sweep is running.</summary>
    public bool InChange => _inChange;

    /// <summary>The look last applied (a keyframe's own or the blend).</summary>
    public EnvironmentDisplaySettings? Applied => _appliedSettings;

    public static void SubscribeTimeChanger(ITimeChanger t)
    {
        if (!TimeChangers.Contains(t)) TimeChangers.Add(t);
    }

    public static void UnsubscribeTimeChanger(ITimeChanger t) => TimeChangers.Remove(t);

    /// <summary>Hours since local midnight of a moment, as a fraction.</summary>
    public static float HourOf(DateTime local) => (float)local.TimeOfDay.TotalHours;

    public static float Remap(float value, float from1, float to1, float from2, float to2) =>
        (value - from1) / (to1 - from1) * (to2 - from2) + from2;

    protected override void Awake()
    {
        MainInstances.Set(this);
        TimeChangers.Clear();
        var now = Clock.Now;
        hour = HourOf(now.AddHours(-SWEEP_BACK_HOURS));
        ActualHour = HourOf(now);
        UpdateTimeSpan(hour, false);
        ShiftTimeLong(initialChange);
    }

    protected override void OnDestroy()
    {
        MainInstances.Clear(this);
    }

    protected override void Update()
    {
        // Between sweeps the world follows the clock, in small steps.
        if (_inChange) return;
        float h = HourOf(Clock.Now);
        UpdateTimeSpan(MathF.Floor(h / STEADY_STEP) * STEADY_STEP, true);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && !_inChange) ShiftTimeLong(catchupDuration);
    }

    /// <summary>Sweeps the shown hour forward from where it is to now over <paramref name="duration"/> seconds.</summary>
    public void ShiftTimeLong(float duration)
    {
        StopRoutine(_sweep);
        _sweep = StartRoutine(Sweep(duration));
    }

    private IEnumerator Sweep(float duration)
    {
        _inChange = true;
        float from = hour;
        float to = HourOf(Clock.Now);
        // Always forward, through midnight when need be.
        if (from > to) to += 24f;
        float t = 0f;
        while (t < 1f)
        {
            UpdateTimeSpan((from + (to - from) * catchupCurve.Evaluate(t)) % 24f, false);
            yield return null;
            t += Time.UnscaledDeltaTime / MathF.Max(0.0001f, duration);
        }
        UpdateTimeSpan(to % 24f, true);
        _inChange = false;
    }

    public void UpdateTimeSpan(float h, bool isActual)
    {
        hour = h;
        Hour = h;
        if (isActual) ActualHour = h;
        sunPosition?.UpdateSunPosition(h);
        for (int i = 0; i < TimeChangers.Count; i++) TimeChangers[i].ChangeTime(ActualHour);
        if (h == _applied) return;
        _applied = h;
        var s = SettingsAt(h);
        if (s != null) UpdateMaterialColors(s);
    }

    /// <summary>The look for an hour: a keyframe's own inside its span, else the blend of the two around the gap.</summary>
    public EnvironmentDisplaySettings? SettingsAt(float h)
    {
        var keys = timeKeyframes;
        if (keys.Length == 0) return null;
        for (int i = 0; i < keys.Length; i++)
            if (keys[i].start <= h && h <= keys[i].end) return keys[i].displaySettings;
        if (keys.Length < 2) return keys[0].displaySettings;
        int next = -1, prev = -1;
        for (int i = 0; i < keys.Length; i++)
            if (keys[i].start > h)
            {
                next = i;
                break;
            }
        for (int i = keys.Length - 1; i >= 0; i--)
            if (keys[i].end < h)
            {
                prev = i;
                break;
            }
        if (next < 0 || prev < 0)
        {
            next = 1;
            prev = 0;
        }
        var a = keys[prev];
        var b = keys[next];
        float span = b.start - a.end;
        currentDisplaySettings.Lerp(a.displaySettings, b.displaySettings, span != 0f ? (h - a.end) / span : 0f);
        return currentDisplaySettings;
    }

    private void UpdateMaterialColors(EnvironmentDisplaySettings s)
    {
        _appliedSettings = s;
        if (materialSky != null)
        {
            LayerTint.Set(materialSky, Material.COLOR_A, s.bgA);
            LayerTint.Set(materialSky, Material.COLOR_B, s.bgB);
            LayerTint.Set(materialSky, Material.COLOR_C, s.bgC);
        }
        SetPair(materialSun, s.sunA, s.sunB);
        SetPair(materialMoon, s.moonA, s.moonB);
        SetPair(materialStars, s.starsA, s.starsB);
        SetPair(materialHighlight, s.windowsA, s.windowsB);
        var alt = Color.Lerp(s.windowsA, s.windowsB, ALT_HIGHLIGHT_SHARE);
        for (int i = 0; i < altHighlights.Length; i++) LayerTint.Set(altHighlights[i], Material.COLOR_A, alt);
        for (int i = 0; i < back.Length; i++) back[i].Apply(s.mountainsA, s.mountainsB);
        for (int i = 0; i < front.Length; i++) front[i].Apply(s.mountainsFrontA, s.mountainsFrontB);
        for (int i = 0; i < far.Length; i++) far[i].Apply(s.farA, s.farB);
        for (int i = 0; i < clouds.Length; i++) Paint(clouds[i], s.clouds);
        if (nightVeil != null) Paint(nightVeil, s.shade);
        if (moonGlow != null) Paint(moonGlow, s.moonB with { A = s.moonB.A * MOON_GLOW_ALPHA });
        PaletteManager.Windows = Color.Lerp(s.windowsA, s.windowsB, WINDOWS_SHARE);
        PaletteManager.UpdatePalette(s.palette);
        for (int i = 0; i < paletteSetterGroups.Length; i++) paletteSetterGroups[i].UpdateSetters();
        for (int i = 0; i < paletteSetters.Length; i++) paletteSetters[i].UpdatePalette();
    }

    private static void SetPair(Material? m, Color a, Color b)
    {
        if (m == null) return;
        LayerTint.Set(m, Material.COLOR_A, a);
        LayerTint.Set(m, Material.COLOR_B, b);
    }

    private static void Paint(Renderer r, Color c)
    {
        if (r.Color != c) r.Color = c;
    }
}
