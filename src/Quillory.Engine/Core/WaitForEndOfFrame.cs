/*
 * Carries no data, so one shared instance, Wait.EndOfFrame, can serve many routines; the internal
 * constructor stops other assemblies creating more.
 */
namespace Quillory.Engine;

public sealed class WaitForEndOfFrame
{
    internal WaitForEndOfFrame() { }
}
