/*
 * Holds just the requested length in scaled seconds, immutable and unvalidated; elapsed time is
 * not counted here.
 */
namespace Quillory.Engine;

public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
