using Quillory.Engine;

namespace Quillory;

/// <summary>Now and then sends a small flock across the sky at one height, each bird a little apart.</summary>
public sealed class BirdSpawner : Component
{
    public Bird[] birds = [];
    public float minDelay = 25f;
    public float maxDelay = 60f;
    public float minHeight = 1.5f;
    public float maxHeight = 3.6f;

    private float _wait;

    protected override void Start() => _wait = EngineRandom.Range(minDelay * 0.3f, minDelay);

    protected override void Update()
    {
        _wait -= Time.DeltaTime;
        if (_wait > 0f) return;
        _wait = EngineRandom.Range(minDelay, maxDelay);
        float y = EngineRandom.Range(minHeight, maxHeight);
        for (int i = 0; i < birds.Length; i++) birds[i].MoveBird(y + 0.25f * (i % 2) - 0.1f * i);
    }
}
