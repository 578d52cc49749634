using System.Collections;

namespace Quillory.Engine;

/// <summary>A running routine: a frame-driven coroutine owned by a component.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal object? Waiting;
    internal float ResumeAt;
    internal bool WaitingEndOfFrame;
    internal int EndOfFrameSince;
    internal int LastStepFrame = -1;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
