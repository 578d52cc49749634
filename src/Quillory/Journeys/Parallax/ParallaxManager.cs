using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Drifts the shown scene sideways at the travel speed: each frame the position moves by
/// frame time × speed × −0.2, the view's layers are placed from it and every subscriber gets the step.
/// </summary>
public sealed class ParallaxManager : Component
{
    public const float MaxWidth = 48f;
    public const float FrontWidth_U = 48f;
    public const float BackWidth_U = 24f;
    public const float FarWidth_U = 16f;
    public const float GlobalOffset = 8f;

    /// <summary>World units the drift moves per second at travel speed 1.</summary>
    public const float DRIFT_PER_SPEED = -0.2f;

    // Process-wide: subscribers made before the manager wakes are dropped by its creation.
    private static List<IParallaxable>? _subscribers;

    public float currentPosition;
    public JSceneView? currentView;

    public static int SubscriberCount => _subscribers?.Count ?? 0;

    protected override void Awake() => _subscribers = new List<IParallaxable>();

    public static void SubscribeParallaxable(IParallaxable p)
    {
        _subscribers ??= new List<IParallaxable>();
        if (!_subscribers.Contains(p)) _subscribers.Add(p);
    }

    public static void UnsubscribeParallaxable(IParallaxable p) => _subscribers?.Remove(p);

    public void SetJSceneView(JSceneView? view) => currentView = view;

    protected override void Update()
    {
        if (currentView == null) return;
        float delta = Time.DeltaTime * JourneysSettings.ScrollSpeed * DRIFT_PER_SPEED;
        currentPosition += delta;
        currentView.UpdateParallax(currentPosition);
        var subs = _subscribers;
        if (subs == null) return;
        for (int i = 0; i < subs.Count; i++) subs[i].SetParallaxPosition(currentPosition, delta);
    }

    /// <summary>The width a layer repeats after.</summary>
    public static float WidthOf(ParallaxLayer layer) => (float)layer;

    /// <summary>
    /// Where tile <paramref name="index"/> of a layer sits for a drift position: the layer moves at its width's
    /// share of the front layer's speed and wraps after its own width (the remainder keeps the position's sign).
    /// </summary>
    public static float TileX(ParallaxLayer layer, float position, int index)
    {
        float l = WidthOf(layer);
        float shift = l / MaxWidth * position % l;
        return shift - l + GlobalOffset + index * l;
    }
}
