using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Decides when weather plays: on every few start-ups of the map (the fifth, then every third to seventh),
/// and when a newly bought rain or snow may show at once; rain and snow each keep to their seasons and scenes.
/// </summary>
public sealed class WeatherManager : Component
{
    public const string CYCLE_KEY = "JourneysWeatherCycle";
    public const int FIRST_CYCLE = 5;
    public const int MIN_CYCLE = 3;
    public const int MAX_CYCLE = 7;

    public WeatherCycle? rain;
    public WeatherCycle? snow;
    public Landmark? lmRain;
    public Landmark? lmSnow;
    public Landmark? lmRainbow;

    /// <summary>Scenes where rain never falls, where it falls all year, and likewise for snow (design data).</summary>
    public string[] noRainScenes = [];
    public string[] allYearRainScenes = [];
    public string[] noSnowScenes = [];
    public string[] allYearSnowScenes = [];

    public static WeatherManager? Main => MainInstances.Of<WeatherManager>();

    protected override void Awake() => Initialize_Awake();

    protected override void Start() => Initialize_Start();

    protected override void OnDestroy()
    {
        MainInstances.Clear(this);
    }

    public void Initialize_Awake()
    {
        MainInstances.Set(this);
        lmRain?.ClearLandmarkList();
        lmSnow?.ClearLandmarkList();
        lmRainbow?.ClearLandmarkList();
    }

    public void Initialize_Start()
    {
        int n = KelSave.LoadInt(CYCLE_KEY, FIRST_CYCLE);
        if (n != 1)
        {
            KelSave.SaveInt(CYCLE_KEY, n - 1);
            return;
        }
        PlayWeatherOnLoad();
        ResetWeatherCycle();
    }

    public void PlayWeatherOnLoad()
    {
        bool canRain = CanShowRain() && lmRain is { Unlocked: true };
        bool canSnow = CanShowSnow() && lmSnow is { Unlocked: true };
        if (canRain && canSnow)
        {
            if (EngineRandom.Value < 0.5f) rain?.PlayWeather();
            else snow?.PlayWeather();
        }
        else if (canRain) rain?.PlayWeather();
        else if (canSnow) snow?.PlayWeather();
    }

    public static void ResetWeatherCycle() => KelSave.SaveInt(CYCLE_KEY, EngineRandom.Range(MIN_CYCLE, MAX_CYCLE + 1));

    public bool CanShowRain()
    {
        string id = ActiveID;
        if (Array.IndexOf(noRainScenes, id) >= 0) return false;
        if (Array.IndexOf(allYearRainScenes, id) >= 0) return true;
        return Clock.Now.Month is >= 3 and <= 10;
    }

    public bool CanShowSnow()
    {
        string id = ActiveID;
        if (Array.IndexOf(allYearSnowScenes, id) >= 0) return true;
        if (Array.IndexOf(noSnowScenes, id) >= 0) return false;
        return Clock.Now.Month is >= 11 or <= 2;
    }

    /// <summary>Whether a newly bought rain (or snow) may show now; when it may, the start-up count begins again.</summary>
    public bool CanShowWeatherCycleOnUnlock(bool isRain)
    {
        var other = isRain ? snow : rain;
        if (other != null && other.InCycle) return false;
        if (isRain ? !CanShowRain() : !CanShowSnow()) return false;
        ResetWeatherCycle();
        return true;
    }

    private static string ActiveID => JSceneManager.ActiveScene?.details.ID ?? "";
}
