namespace Quillory;

/// <summary>Something that drifts with the world, such as a flying object adding its share of each step.</summary>
public interface IParallaxable
{
    void SubscribeToParallax();

    void SetParallaxPosition(float position, float delta);
}
