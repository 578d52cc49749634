using System.Globalization;
using Quillory.Engine;

namespace Quillory.Desktop;

/// <summary>
/// The "journeys" automation command: purse, lifetime totals, the active scene's experience and level, and
/// whether the page on the board is done and its Continue button can be pressed; "journeys-boost exp|gems
/// MINUTES" starts a boost as a reward would.
/// </summary>
public sealed class JourneysAutomation : Component
{
    public const string COMMAND = "journeys";
    public const string BOOST_COMMAND = "journeys-boost";

    protected override void Awake()
    {
        AutomationCommands.Register(COMMAND, _ => Describe());
        AutomationCommands.Register(BOOST_COMMAND, args =>
        {
            if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int minutes) || minutes <= 0)
                throw new ArgumentException("usage: journeys-boost exp|gems MINUTES");
            if (args[0] == "exp") JourneysManager.TriggerDoubleExp(minutes);
            else if (args[0] == "gems") JourneysManager.TriggerDoubleGems(minutes);
            else throw new ArgumentException("usage: journeys-boost exp|gems MINUTES");
            return Describe();
        });
    }

    private static string Describe()
    {
        var s = JSceneManager.ActiveScene;
        return string.Format(CultureInfo.InvariantCulture, "gems={0} gemsLT={1} expLT={2} scene={3} exp={4} max={5} level={6} gain={7} light={8} lite={9} done={10} continue={11}",
            GemManager.Gems, JourneysManager.GemsLT, JourneysManager.ExPLT, s?.details.ID ?? "none", s?.ExP ?? 0, s?.MaxExP ?? 0,
            s?.GetCurrentLevel(false) ?? 0, JourneysManager.InJourneysAnimation, BryLightManager.BryLightMode, JourneysLiteManager.IsLiteMode,
            LevelCompleteManager.LevelComplete, LevelCompleteManager.Main?.levelCompleteButton?.button?.IsActive ?? false);
    }
}
