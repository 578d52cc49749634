using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>
/// What every SDK helper shares: a <c>Shared</c> instance made on first use as a component of the
/// lifecycle's object, and the per-process guard its <c>Init</c> checks. Statics of a generic type belong
/// to each closed type, so every helper has its own instance and guard.
/// </summary>
public abstract class KelHelper<TSelf> : Component where TSelf : KelHelper<TSelf>, new()
{
    private static TSelf? _shared;

    /// <summary>Set once the helper's <c>Init</c> has run in this process.</summary>
    protected static bool _isInitialized;

    public static TSelf Shared => KelHelperHost.IsLive(_shared) ? _shared! : _shared = KelHelperHost.Attach<TSelf>();

    /// <summary>Forgets the instance and the guard, as the end of a process would.</summary>
    internal static void Reset()
    {
        _shared = null;
        _isInitialized = false;
    }
}
