using Quillory.Engine;

namespace Quillory;

/// <summary>Greets first-start and returning players. No greeting is offered yet.</summary>
public sealed class ReturningUserManager : Component, IJourneysBridge
{
    public bool IsActive() => false;

    /// <summary>Called as the game starts; without greeting rewards there is nothing to show.</summary>
    public void TryLoadingReturningUser() { }
}
