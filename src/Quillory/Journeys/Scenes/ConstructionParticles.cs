using Quillory.Engine;

namespace Quillory;

/// <summary>The dust and sparkles of a building going up: several particle effects played together.</summary>
public sealed class ConstructionParticles : Component
{
    public List<ParticleEffect> particles = new();

    public void Play()
    {
        foreach (var p in particles) p.Play();
    }
}
