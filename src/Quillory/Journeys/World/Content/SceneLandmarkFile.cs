namespace Quillory;

/// <summary>
/// Where and how a landmark shows: "build" (grows in with dust), "reveal" (fades in), "night" (fades in,
/// its lights only in its hours) or "fly" (pieces cross the sky in its hours), drawn with an art of the art file.
/// </summary>
public sealed class SceneLandmarkFile
{
    public string landmark = "";
    public string kind = "";
    public string art = "";
    public float x;
    public float y;
    public float scale = 1f;
    public bool flip;
    public HoursFile? hours;
    public float probability = 1f;
    public FlightFile? flight;
}
