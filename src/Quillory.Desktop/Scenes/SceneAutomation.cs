using System.Globalization;
using Quillory.Engine;

namespace Quillory.Desktop;

/// <summary>
/// Scene commands for test drivers: "scene-state" (active and shown scene, a change under way, the active
/// scene's level and owned landmarks, the drift, the clock's hour), "equip-scene ID" as the items menu would, and "add-exp N" as a finished page would.
/// </summary>
public sealed class SceneAutomation : Component
{
    public const string STATE_COMMAND = "scene-state";
    public const string EQUIP_COMMAND = "equip-scene";
    public const string EXP_COMMAND = "add-exp";

    protected override void Awake()
    {
        AutomationCommands.Register(STATE_COMMAND, _ =>
        {
            var m = JSceneManager.Main;
            var active = JSceneManager.ActiveScene;
            int owned = 0;
            if (active != null)
                foreach (var row in active.unlocks)
                    if (row.landmark is { Unlocked: true }) owned++;
            return string.Format(CultureInfo.InvariantCulture, "active={0} shown={1} change={2} level={3} landmarks={4} position={5:0.###} hour={6:0.##}",
                active?.details.ID ?? "none", m?.ShownScene?.details.ID ?? "none", m?.inSceneChange ?? false,
                active?.GetCurrentLevel(true) ?? 0, owned, m?.parallaxManager?.currentPosition ?? 0f, EnvironmentDisplay.ActualHour);
        });
        AutomationCommands.Register(EQUIP_COMMAND, args =>
        {
            if (args.Length != 1) throw new ArgumentException("equip-scene: one scene ID");
            var m = JSceneManager.Main ?? throw new InvalidOperationException("no scene manager");
            m.TryEquipScene(args[0], out bool ok);
            if (!ok) throw new ArgumentException("equip-scene: " + args[0] + " was not equipped");
            return "equipped=" + args[0];
        });
        AutomationCommands.Register(EXP_COMMAND, args =>
        {
            if (args.Length != 1 || !int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                throw new ArgumentException("add-exp: a whole number");
            JourneysManager.AddExP(n, false);
            return "added=" + n.ToString(CultureInfo.InvariantCulture);
        });
    }
}
