using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The finger on the page cards as a push on the carousel: where the touch began, how far it has pushed,
/// the step built up toward the next card (a whole one steps) and the fling the finger leaves when let go,
/// which coasts and dies away. The cards' manager decides what a step or a tap does.
/// </summary>
public sealed class CarouselDrag
{
    /// <summary>How far the carousel has been pushed, in world units along the cards.</summary>
    public float Position { get; private set; }

    /// <summary>The step built up: past ±1 the carousel steps a card that way.</summary>
    public float Delta { get; set; }

    /// <summary>The coasting speed a fling (or a glide) gives the carousel.</summary>
    public float Velocity { get; set; }

    /// <summary>A finger is on the cards, pushing them.</summary>
    public bool InSwipe { get; set; }

    /// <summary>This touch has moved the carousel (or stopped a glide): it is a swipe, not a press.</summary>
    public bool Changed { get; set; }

    /// <summary>Where the touch began.</summary>
    public Vector2 Start { get; private set; }

    private Vector2 _prev;
    private float _startTime;
    private float _startPosition;

    /// <summary>Seconds since the touch began.</summary>
    public float HeldFor(float now) => now - _startTime;

    /// <summary>Forgets the push, as while a page opens: no speed, no built-up step, no finger.</summary>
    public void Reset(Vector2 touch, float now)
    {
        Velocity = 0f;
        Delta = 0f;
        InSwipe = false;
        Start = _prev = touch;
        _startPosition = Position;
        _startTime = now;
    }

    /// <summary>A finger comes down: it halves the coasting speed and starts its own push.</summary>
    public void Begin(Vector2 touch, float now, bool changed)
    {
        InSwipe = true;
        Start = _prev = touch;
        _startPosition = Position;
        Changed = changed;
        _startTime = now;
        Velocity *= 0.5f;
        Delta = 0f;
    }

    /// <summary>The finger lets go at <paramref name="x"/> after <paramref name="held"/> seconds: its speed adds a fling.</summary>
    public void Fling(float x, float held, AnimationCurve timeCurve, float timePeriodToSwipeMult, Vector2 maxVelocity)
    {
        float fling = timeCurve.Evaluate(held) * (timePeriodToSwipeMult / Math.Max(held, 0.001f)) * (x - Start.X);
        Velocity = Math.Clamp(Velocity + fling, maxVelocity.X, maxVelocity.Y);
    }

    /// <summary>The finger moved to <paramref name="touch"/>: the carousel follows, and a turn back stops the coasting.</summary>
    public void Follow(Vector2 touch, float heldMult, float deltaMultDrag, float changeDistance)
    {
        float d = touch.X - _prev.X;
        if (Math.Abs(d) > 0.02f && Math.Sign(-d) != Math.Sign(Velocity)) Velocity = 0f;
        Position += heldMult * -d;
        Delta += heldMult * -d * deltaMultDrag;
        _prev = touch;
        if (Math.Abs(_startPosition - Position) > changeDistance) Changed = true;
    }

    /// <summary>One frame of coasting: the speed dies away and pushes the carousel on.</summary>
    public void Coast(float dt, float damping, float deltaMultFinal)
    {
        Velocity = Velocity.Lerp_DeltaTime(0f, damping);
        Position += Velocity * dt;
        Delta += Velocity * dt * deltaMultFinal;
    }
}
