using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The world's clock: the hour it shows, follows the device's local time, and colours the sky, the
/// night veil over the scene, the stars, sun and moon by it. Decorations of certain hours are told each frame.
/// </summary>
public sealed class EnvironmentDisplay : Component
{
    private static readonly List<ITimeChanger> TimeChangers = new();

    private static readonly SkyKey[] Keys =
    [
        new(0f, new(0.16f, 0.2f, 0.34f), new(0.11f, 0.15f, 0.28f), new(0.07f, 0.09f, 0.2f), new(0.05f, 0.07f, 0.2f, 0.5f), 1f, 0f, 1f),
        new(4.8f, new(0.16f, 0.2f, 0.34f), new(0.11f, 0.15f, 0.28f), new(0.07f, 0.09f, 0.2f), new(0.05f, 0.07f, 0.2f, 0.5f), 1f, 0f, 1f),
        new(6.3f, new(0.98f, 0.72f, 0.58f), new(0.9f, 0.68f, 0.72f), new(0.52f, 0.58f, 0.8f), new(0.42f, 0.22f, 0.34f, 0.2f), 0.15f, 0.75f, 0.1f),
        new(8f, new(0.98f, 0.85f, 0.72f), new(0.98f, 0.93f, 0.86f), new(0.74f, 0.85f, 0.93f), new(0.4f, 0.3f, 0.3f, 0f), 0f, 1f, 0f),
        new(16.8f, new(0.98f, 0.85f, 0.72f), new(0.98f, 0.93f, 0.86f), new(0.74f, 0.85f, 0.93f), new(0.4f, 0.3f, 0.3f, 0f), 0f, 1f, 0f),
        new(18.8f, new(0.97f, 0.64f, 0.44f), new(0.86f, 0.55f, 0.58f), new(0.39f, 0.38f, 0.62f), new(0.5f, 0.2f, 0.26f, 0.2f), 0.2f, 0.8f, 0.15f),
        new(20.4f, new(0.16f, 0.2f, 0.34f), new(0.11f, 0.15f, 0.28f), new(0.07f, 0.09f, 0.2f), new(0.05f, 0.07f, 0.2f, 0.5f), 1f, 0f, 1f),
        new(24f, new(0.16f, 0.2f, 0.34f), new(0.11f, 0.15f, 0.28f), new(0.07f, 0.09f, 0.2f), new(0.05f, 0.07f, 0.2f, 0.5f), 1f, 0f, 1f),
    ];

    public Material? materialSky;
    public SpriteRenderer? nightVeil;
    public SpriteRenderer? stars;
    public SpriteRenderer? sun;
    public SpriteRenderer? moon;

    /// <summary>Where the sun and the moon sit, in the sky's own units.</summary>
    public Vector3 sunPosition = new(1.9f, 3.1f, 0f);
    public Vector3 moonPosition = new(-2.45f, 3.3f, 0f);

    /// <summary>Texts drawn on the sky, which turn from their day colour to <see cref="nightTextColor"/> as the stars come out.</summary>
    public Renderer[] skyTexts = [];
    public Color nightTextColor = new(0.98f, 0.95f, 0.88f);

    public float hour;

    private Color[] _dayTextColors = [];

    /// <summary>The hour the world shows.</summary>
    public static float Hour { get; private set; }

    /// <summary>The hour of the device clock, for time windows.</summary>
    public static float ActualHour { get; private set; }

    public static void SubscribeTimeChanger(ITimeChanger t)
    {
        if (!TimeChangers.Contains(t)) TimeChangers.Add(t);
    }

    public static void UnsubscribeTimeChanger(ITimeChanger t) => TimeChangers.Remove(t);

    /// <summary>Hours since local midnight of a moment, as a fraction.</summary>
    public static float HourOf(DateTime local) => (float)local.TimeOfDay.TotalHours;

    protected override void Awake()
    {
        TimeChangers.Clear();
        _dayTextColors = new Color[skyTexts.Length];
        for (int i = 0; i < skyTexts.Length; i++) _dayTextColors[i] = skyTexts[i].Color;
        UpdateTimeSpan(HourOf(Clock.Now), true);
    }

    protected override void Update() => UpdateTimeSpan(HourOf(Clock.Now), true);

    public void UpdateTimeSpan(float h, bool isActual)
    {
        hour = h;
        Hour = h;
        if (isActual) ActualHour = h;
        for (int i = 0; i < TimeChangers.Count; i++) TimeChangers[i].ChangeTime(ActualHour);
        Apply(h);
    }

    private void Apply(float h)
    {
        int next = 1;
        while (next < Keys.Length - 1 && Keys[next].Hour < h) next++;
        var a = Keys[next - 1];
        var b = Keys[next];
        float t = b.Hour > a.Hour ? Math.Clamp((h - a.Hour) / (b.Hour - a.Hour), 0f, 1f) : 0f;
        if (materialSky != null)
        {
            materialSky.SetColor(Material.COLOR_A, Color.Lerp(a.Bottom, b.Bottom, t));
            materialSky.SetColor(Material.COLOR_B, Color.Lerp(a.Middle, b.Middle, t));
            materialSky.SetColor(Material.COLOR_C, Color.Lerp(a.Top, b.Top, t));
        }
        if (nightVeil != null) nightVeil.Color = Color.Lerp(a.Veil, b.Veil, t);
        float night = Mathf.Lerp(a.Stars, b.Stars, t);
        if (stars != null) stars.Color = Color.White.WithAlpha(night);
        // Only the hue is ours: a text's own fades keep its alpha, and an unchanged colour is not written.
        float k = Math.Clamp(night * 1.4f, 0f, 1f);
        for (int i = 0; i < skyTexts.Length && i < _dayTextColors.Length; i++)
        {
            var current = skyTexts[i].Color;
            var c = Color.Lerp(_dayTextColors[i], nightTextColor, k).WithAlpha(current.A);
            if (c != current) skyTexts[i].Color = c;
        }
        if (sun != null) sun.Color = new Color(1f, 0.94f, 0.78f, 0.8f * Mathf.Lerp(a.Sun, b.Sun, t));
        if (moon != null) moon.Color = new Color(0.93f, 0.95f, 1f, Mathf.Lerp(a.Moon, b.Moon, t));
    }

    private readonly record struct SkyKey(float Hour, Color Bottom, Color Middle, Color Top, Color Veil, float Stars, float Sun, float Moon);
}
