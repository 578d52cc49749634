using Quillory.Engine;

namespace Quillory.Kel;

// Where the SDK helpers live: on the lifecycle's object, or, before there is one (tools and tests that
// use a helper alone), on an object of their own in the active scene.
internal static class KelHelperHost
{
    public const string FALLBACK_OBJECT = "KelSDK";

    public static T Attach<T>() where T : Component, new()
    {
        GameObject host = Host();
        return host.GetComponent<T>() ?? host.AddComponent<T>();
    }

    public static bool IsLive(Component? c) => c != null && !c.IsDestroyed && !c.GameObject.IsDestroyed;

    private static GameObject Host()
    {
        KelLifecycle? lifecycle = KelLifecycle.Shared;
        if (IsLive(lifecycle)) return lifecycle!.GameObject;
        Scene scene = Scene.Active ?? throw new InvalidOperationException("An SDK helper needs an active scene to live in");
        return scene.Find(FALLBACK_OBJECT) ?? scene.CreateObject(FALLBACK_OBJECT);
    }
}
