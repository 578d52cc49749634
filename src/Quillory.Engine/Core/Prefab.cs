namespace Quillory.Engine;

/// <summary>
/// A template the scene builder fills in: a function that builds one object graph and returns its main
/// component. Instantiating it makes a fresh copy under a parent.
/// </summary>
public sealed class Prefab<T> where T : Component
{
    private readonly Func<Transform?, T> _build;

    public Prefab(Func<Transform?, T> build) => _build = build;

    public T Instantiate(Transform? parent) => _build(parent);
}
