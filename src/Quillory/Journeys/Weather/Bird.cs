using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>A bird that now and then crosses the sky left to right, carried along by its share of the world's drift.</summary>
public sealed class Bird : Component, IParallaxable
{
    public const float END_X = 25f;

    public Vector2 speedRange = new(1.2f, 2f);

    /// <summary>The wings, flapped by squashing them.</summary>
    public Transform? wings;

    private float _mult = 1f;
    private float _yPosition;
    private bool _inMove;
    private float _offset;
    private float _flapSpeed = 2f;
    private float _flapPhase;
    private float _x;
    private float _speed;

    public bool InMove => _inMove;

    protected override void Start()
    {
        _mult = EngineRandom.Range(0.95f, 1f);
        _flapPhase = EngineRandom.Value;
        _flapSpeed = EngineRandom.Range(1.4f, 2.5f);
        SubscribeToParallax();
    }

    protected override void OnDestroy() => ParallaxManager.UnsubscribeParallaxable(this);

    public void SubscribeToParallax() => ParallaxManager.SubscribeParallaxable(this);

    public void SetParallaxPosition(float position, float delta) => AddParallaxAmount(delta);

    public void AddParallaxAmount(float a) => _offset += _mult * a;

    public void MoveBird(float y)
    {
        if (_inMove) return;
        _yPosition = y;
        _x = EngineRandom.Range(-26, -24);
        _speed = EngineRandom.Range(speedRange.X, speedRange.Y);
        _offset = 0f;
        _inMove = true;
    }

    // Flown frame by frame rather than by a routine, so a crossing costs no allocation.
    protected override void Update()
    {
        if (!_inMove) return;
        _x += _speed * Time.DeltaTime + _offset;
        _offset = 0f;
        Transform.LocalPosition = new Vector3(_x, _yPosition, 0f);
        if (wings != null)
        {
            _flapPhase += Time.DeltaTime * _flapSpeed;
            float s = 0.55f + 0.45f * MathF.Cos(_flapPhase * MathF.PI * 2f);
            wings.LocalScale = new Vector3(1f, s, 1f);
        }
        if (_x >= END_X) _inMove = false;
    }
}
