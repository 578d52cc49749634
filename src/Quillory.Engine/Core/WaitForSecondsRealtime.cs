/*
 * Carries a fixed wait length from Wait.Realtime to the yielding routine; it counts no time
 * itself.
 */
namespace Quillory.Engine;

public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
