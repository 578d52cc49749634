using Quillory.Engine;

namespace Quillory;

/// <summary>Confetti by day, fireworks after dark, for a finished page when the player owns them.</summary>
public sealed class VictoryParticles : Component
{
    /// <summary>Pages with more letters than this may be cheered, with this chance.</summary>
    public const int MIN_LETTERS = 4;
    public const float CHANCE = 0.6f;

    /// <summary>Confetti between these hours (both ends outside), fireworks the rest of the day.</summary>
    public const float DAY_START = 8f;
    public const float DAY_END = 20f;

    public static VictoryParticles? Main => MainInstances.Of<VictoryParticles>();

    public Landmark? lmConfetti;
    public Landmark? lmFireworks;
    public ParticleEffect[] confetti = [];
    public ParticleEffect[] fireworks = [];

    /// <summary>Seconds between the fireworks' bursts, one effect after another.</summary>
    public float fireworksSpacing = 0.35f;

    /// <summary>How many times an effect was set off, for tests and the automation channel.</summary>
    public static int ConfettiPlays { get; private set; }
    public static int FireworksPlays { get; private set; }

    protected override void Awake()
    {
        MainInstances.Set(this);
        ConfettiPlays = 0;
        FireworksPlays = 0;
        lmConfetti?.ClearLandmarkList();
        lmFireworks?.ClearLandmarkList();
    }

    protected override void OnDestroy()
    {
        MainInstances.Clear(this);
    }

    public static void CallVictoryParticles()
    {
        var m = Main;
        if (m == null) return;
        float h = EnvironmentDisplay.Hour;
        if (h > DAY_START && h < DAY_END)
        {
            if (m.lmConfetti is not { Unlocked: true }) return;
            ConfettiPlays++;
            foreach (var c in m.confetti) c.Play();
        }
        else if (m.lmFireworks is { Unlocked: true })
        {
            FireworksPlays++;
            m.StartRoutine(m.Fireworks());
        }
    }

    private System.Collections.IEnumerator Fireworks()
    {
        foreach (var f in fireworks)
        {
            f.Play();
            yield return Wait.Seconds(fireworksSpacing);
        }
    }
}
