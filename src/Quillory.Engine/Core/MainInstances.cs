namespace Quillory.Engine;

/// <summary>
/// The one live instance of each scene manager, reached through its static <c>Main</c>: a component sets
/// itself in Awake and clears itself in OnDestroy, and a host closing its scene drops them all, so no
/// manager of a closed scene (a test's, one whose OnDestroy never ran) is reached from the next.
/// </summary>
public static class MainInstances
{
    private static readonly List<Action> Resets = [];

    /// <summary>The live instance of <typeparamref name="T"/>, or null.</summary>
    public static T? Of<T>() where T : class => Slot<T>.Value;

    /// <summary>Makes <paramref name="instance"/> the live one (null: none).</summary>
    public static void Set<T>(T? instance) where T : class => Slot<T>.Value = instance;

    /// <summary>Lets go of <paramref name="instance"/> if it is the live one; a newer one stays.</summary>
    public static void Clear<T>(T instance) where T : class
    {
        if (ReferenceEquals(Slot<T>.Value, instance)) Slot<T>.Value = null;
    }

    /// <summary>Drops every live instance; the hosts call it when their scene closes.</summary>
    public static void ResetAll()
    {
        Action[] resets;
        lock (Resets) resets = [.. Resets];
        foreach (var reset in resets) reset();
    }

    private static class Slot<T> where T : class
    {
        internal static T? Value;

        static Slot()
        {
            lock (Resets) Resets.Add(() => Value = null);
        }
    }
}
