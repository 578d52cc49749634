using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The developer switch as the game sees it. Developer tools are not part of this build, so the switch
/// stays off: nothing in the game is free or hidden because of it.
/// </summary>
public sealed class DevModeManager : Component
{
    public static bool IsDevMode { get; private set; }
}
