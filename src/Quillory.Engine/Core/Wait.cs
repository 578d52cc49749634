namespace Quillory.Engine;

/// <summary>What a routine may yield besides null (one frame), another routine or an IEnumerator.</summary>
public static class Wait
{
    /// <summary>Waits this many scaled seconds.</summary>
    public static WaitForSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Waits this many real seconds, whatever the time scale.</summary>
    public static WaitForSecondsRealtime Realtime(float seconds) => new(seconds);

    /// <summary>Resumes after every object has been drawn this frame.</summary>
    public static readonly WaitForEndOfFrame EndOfFrame = new();

    public static WaitUntil Until(Func<bool> condition) => new(condition);

    public static WaitUntil While(Func<bool> condition) => new(() => !condition());
}
