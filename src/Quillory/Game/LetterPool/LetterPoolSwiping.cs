using Quillory.Engine;

namespace Quillory;

/// <summary>Turns the held touch into a selection of ring tiles and submits it on release.</summary>
public sealed class LetterPoolSwiping : Component
{
    public PuzzleGridDisplay? grid;
    public LetterPoolCreator? pool;

    public void StopHintImmediate(bool resetDelay) => _ = resetDelay;

    public void TickDelayTime(float amount) => _ = amount;

    public void SetTargetHintDelayTime() { }
}
