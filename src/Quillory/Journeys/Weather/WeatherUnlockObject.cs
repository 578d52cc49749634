using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The owned side of a weather: a timed one plays its cycle at start-up by chance within its hours; an untimed
/// one (rain, snow) plays only when freshly bought and the weather rules allow it.
/// </summary>
public sealed class WeatherUnlockObject : LandmarkObject, IOccurrence
{
    public WeatherManager? weatherManager;
    public WeatherCycle? cycle;
    public bool isRain;
    public bool isTimed;
    public float probability = 1f;
    public TimeRange availableTimeRange = new() { allowAnyTime = true };

    public override void UnlockLandmark(bool displayImmediate)
    {
        if (cycle == null) return;
        if (isTimed)
        {
            if (EngineRandom.Value < probability && availableTimeRange.InTimeRange()) cycle.PlayWeather();
            return;
        }
        if (displayImmediate) return;
        if (weatherManager == null || weatherManager.CanShowWeatherCycleOnUnlock(isRain)) cycle.PlayWeather();
    }

    public override void DeactivateLandmark() => cycle?.StopWeather();

    public void TryEnable(string sceneID) { }

    public void ClearObjectList() => landmark?.ClearLandmarkList();
}
