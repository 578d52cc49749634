namespace Quillory.Platform;

/// <summary>A crash as the reporter stand-in keeps it until the next start sends it.</summary>
public sealed class CrashReport
{
    public long unixMillis;
    public string reason = "";
    public string? userId;
    public Dictionary<string, string?> customKeys = new();
    public List<string> breadcrumbs = new();
}
