namespace Quillory;

/// <summary>
/// The world's occurrences as design data: which occurrence item each effect belongs to, the weather's
/// timings and scene rules, the balloons' flight, the lanterns' hours and the walkers' waypoints.
/// </summary>
public sealed class WorldEffectsFile
{
    public string rain = "";
    public string snow = "";
    public string rainbow = "";
    public string moon = "";
    public string balloons = "";
    public string lanterns = "";
    public string walkers = "";
    public string confetti = "";
    public string fireworks = "";

    /// <summary>[min, max] seconds.</summary>
    public float[]? weatherPredelay;
    public float[]? rainDuration;
    public float[]? snowDuration;
    public float[]? rainbowDuration;

    public string[] noRainScenes = [];
    public string[] allYearRainScenes = [];
    public string[] noSnowScenes = [];
    public string[] allYearSnowScenes = [];

    public HoursFile? balloonHours;
    public FlightFile? balloonFlight;
    public HoursFile? lanternHours;

    /// <summary>Each walker's waypoints, x offsets in world units from where it stands.</summary>
    public float[][]? walkerWaypoints;
    public float walkerSpeed;
    public string[] noWalkerScenes = [];
}
