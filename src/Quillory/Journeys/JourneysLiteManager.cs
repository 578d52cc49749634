using Quillory.Engine;

namespace Quillory;

/// <summary>Decides the lite and star modes at start-up. Neither mode is offered yet, so both stay off.</summary>
public sealed class JourneysLiteManager : Component
{
    /// <summary>Lite mode: no home menu, the player always plays the newest page.</summary>
    public static bool IsLiteMode { get; set; }

    public static bool IsStarMode { get; set; }
}
