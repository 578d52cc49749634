using Quillory.Engine;

namespace Quillory;

/// <summary>Hint energy and the hint bar. Energy, ads and finger-hint rules come with the hints work.</summary>
public sealed class HintManager : Component
{
    public static HintManager? Main { get; private set; }

    /// <summary>Whether the player wants finger hints at all.</summary>
    public static bool AutoHintEnablingPrefGlobal = true;

    /// <summary>Fills while the finger hint waits (its y scale is the waiting progress).</summary>
    public Transform? ahCooldownMask;

    /// <summary>Burst when the finger hint starts drawing.</summary>
    public ParticleEffect? ahParticleSystem;

    public int Energy { get; private set; }
    public bool AllowFreeAutoHint = true;

    /// <summary>Finger hints run while the player wants them and the page allows them.</summary>
    public bool FingerHintActive => AutoHintEnablingPrefGlobal && AllowFreeAutoHint;

    protected override void Awake() => Main = this;

    public void SetAllowAutoHint(bool allow)
    {
        AllowFreeAutoHint = allow;
        UpdateButtonDisplay();
    }

    public void UpdateEnergyDisplay() { }

    /// <summary>A finished page counts towards the finger hint's schedule; the schedule comes with the hints.</summary>
    public void TickFingerHintAmountDown() { }

    public void UpdateButtonDisplay() { }

    public void SpendEnergy(int amount) => Energy = Math.Max(0, Energy - amount);

    public void AddEnergy(int amount) => Energy = Math.Min(5, Energy + amount);

    public void UpdateDrawPercentage(float percentage)
    {
        if (ahCooldownMask != null) ahCooldownMask.LocalScale = new System.Numerics.Vector3(0.4f, 0.25f * percentage, 0f);
    }

    public void UseHintParticles() => ahParticleSystem?.Play();
}
