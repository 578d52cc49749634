namespace Quillory.Platform;

/// <summary>The error a scripted failure reports: MAX's code, AdMob's code and the message.</summary>
public sealed class AdErrorSettings
{
    public int maxCode = 204;
    public int adMobCode = 3;
    public string message = "No fill";
}
