using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// Sprites flung from the object's position: continuous emission and timed bursts over a cycle of
/// <see cref="Duration"/> seconds (repeating when <see cref="Looping"/>), each particle with a random
/// lifetime, speed, size, colour and spin, pulled by gravity and shaped over its life by a colour
/// gradient and a size curve. Particles live in a preallocated array, so a running effect allocates
/// nothing. Sizes are world units; positions are kept in world space (a local-space effect carries its
/// particles along as the object moves).
/// </summary>
public sealed class ParticleEffect : Renderer
{
    private Particle[] _particles = new Particle[100];
    private int _count;
    private bool _emitting;
    private float _cycleTime;
    private float _emitDebt;
    private Vector2 _lastOrigin;
    private bool _finishedRaised = true;

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == _particles.Length) return;
            Array.Resize(ref _particles, n);
            _count = Math.Min(_count, n);
        }
    }

    /// <summary>Starts playing before the effect's first frame.</summary>
    public bool PlayOnAwake { get; set; }
    public bool Looping { get; set; } = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Bursts fired each cycle; one at time 0 fires the moment <see cref="Play"/> is called.</summary>
    public ParticleBurst[] Bursts { get; set; } = [];

    public FloatRange StartLifetime { get; set; } = new(1f, 1f);

    /// <summary>World units per second along the emission direction.</summary>
    public FloatRange StartSpeed { get; set; } = new(2f, 2f);

    /// <summary>Diameter in world units.</summary>
    public FloatRange StartSize { get; set; } = new(0.2f, 0.2f);

    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; } = new(0f, 0f);

    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = new(0f, 0f);

    /// <summary>Each particle's colour is picked between these two.</summary>
    public Color StartColorMin { get; set; } = Color.White;
    public Color StartColorMax { get; set; } = Color.White;

    /// <summary>World units per second squared, e.g. (0, -9.8).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Fraction of velocity lost per second (air drag), 0 for none.</summary>
    public float Damping { get; set; }

    /// <summary>Emission direction in degrees (0 = right, 90 = up), added to the object's rotation.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Total angle of the emission cone in degrees; 360 throws in every direction.</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Particles start anywhere within this radius of the object.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>When set, particles start anywhere in a box this wide and tall centred on the object instead (rain over a whole sky).</summary>
    public Vector2 ShapeBox { get; set; }

    /// <summary>Multiplies each particle's start colour over its life (0..1).</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies each particle's start size over its life (0..1).</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>The picture each particle is drawn with.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>When set, each particle picks one of these instead of <see cref="Sprite"/>.</summary>
    public Sprite[]? Sprites { get; set; }

    /// <summary>When false, particles move with the object.</summary>
    public bool WorldSpace { get; set; } = true;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Raised once when emission has stopped and the last particle has died.</summary>
    public event Action<ParticleEffect>? Finished;

    /// <summary>True while emitting (between Play and Stop, or the end of a non-looping cycle).</summary>
    public bool IsPlaying => _emitting;

    /// <summary>True while emitting or any particle is alive.</summary>
    public bool IsAlive => _emitting || _count > 0;

    public int ParticleCount => _count;

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    public override bool IsVisible => base.IsVisible && _count > 0;

    // Settings are set after the component is added, so the start-up play waits for Start.
    protected override void Awake() => _lastOrigin = Origin;

    protected override void Start()
    {
        if (PlayOnAwake && !_emitting) Play();
    }

    /// <summary>Starts a cycle from its beginning (bursts at time 0 fire now); live particles carry on.</summary>
    public void Play()
    {
        _emitting = true;
        _finishedRaised = false;
        _cycleTime = 0f;
        _emitDebt = 0f;
        _lastOrigin = Origin;
        FireBursts(float.NegativeInfinity, 0f);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits particles now, whether or not the effect is playing.</summary>
    public void Emit(int count)
    {
        var origin = Origin;
        float baseAngle = Direction + Transform.Rotation;
        var sprites = Sprites;
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            ref var p = ref _particles[_count++];
            float angle = (baseAngle + (Spread >= 360f ? EngineRandom.Range(0f, 360f) : EngineRandom.Range(-Spread * 0.5f, Spread * 0.5f))) * Mathf.DEG2RAD;
            float speed = StartSpeed.Pick();
            p.Position = ShapeBox != Vector2.Zero
                ? origin + new Vector2((EngineRandom.Value - 0.5f) * ShapeBox.X, (EngineRandom.Value - 0.5f) * ShapeBox.Y)
                : ShapeRadius > 0f ? origin + EngineRandom.InsideUnitCircle * ShapeRadius : origin;
            p.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            p.Lifetime = MathF.Max(0.0001f, StartLifetime.Pick());
            p.Age = 0f;
            p.StartSize = StartSize.Pick();
            p.Rotation = StartRotation.Pick();
            p.AngularVelocity = AngularVelocity.Pick();
            p.StartColor = StartColorMin == StartColorMax ? StartColorMin : Color.LerpUnclamped(StartColorMin, StartColorMax, EngineRandom.Value);
            p.Sprite = sprites is { Length: > 0 } ? sprites[EngineRandom.Range(0, sprites.Length)] : Sprite;
            Shape(ref p);
        }
        if (count > 0) _finishedRaised = false;
    }

    protected override void Update() => Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds (the engine calls it each frame).</summary>
    public void Simulate(float dt)
    {
        if (dt < 0f) dt = 0f;
        var origin = Origin;
        var carry = WorldSpace ? Vector2.Zero : origin - _lastOrigin;
        _lastOrigin = origin;

        float keep = Damping > 0f ? MathF.Max(0f, 1f - Damping * dt) : 1f;
        var gravity = Gravity * dt;
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt + carry;
            p.Rotation += p.AngularVelocity * dt;
            Shape(ref p);
            // Stable compaction keeps the drawing order of the survivors.
            if (w != i) _particles[w] = p;
            w++;
        }
        if (w < _count) Array.Clear(_particles, w, _count - w); // drop sprite references
        _count = w;

        if (_emitting) Emission(dt);

        if (!_emitting && _count == 0 && !_finishedRaised)
        {
            _finishedRaised = true;
            Finished?.Invoke(this);
        }
    }

    private void Emission(float dt)
    {
        _emitDebt += MathF.Max(0f, RateOverTime) * dt;
        int continuous = (int)_emitDebt;
        _emitDebt -= continuous;
        Emit(continuous);

        float duration = MathF.Max(0.0001f, Duration);
        float from = _cycleTime, to = _cycleTime + dt;
        while (true)
        {
            FireBursts(from, MathF.Min(to, duration));
            if (to < duration)
            {
                _cycleTime = to;
                return;
            }
            if (!Looping)
            {
                _emitting = false;
                _cycleTime = duration;
                return;
            }
            to -= duration;
            from = float.NegativeInfinity; // a new cycle: its time-0 bursts fire too
            if (to <= 0f)
            {
                FireBursts(from, 0f);
                _cycleTime = 0f;
                return;
            }
        }
    }

    // Bursts with after < time <= upTo.
    private void FireBursts(float after, float upTo)
    {
        foreach (var b in Bursts)
            if (b.Time > after && b.Time <= upTo && (b.Time > 0f || after < 0f)) Emit(b.Count);
    }

    private void Shape(ref Particle p)
    {
        float t = p.Age / p.Lifetime;
        p.Color = ColorOverLifetime == null ? p.StartColor : p.StartColor * ColorOverLifetime.Evaluate(t);
        p.Size = SizeOverLifetime == null ? p.StartSize : p.StartSize * SizeOverLifetime.Evaluate(t);
    }

    private Vector2 Origin
    {
        get
        {
            var pos = Transform.Position;
            return new Vector2(pos.X, pos.Y);
        }
    }
}
