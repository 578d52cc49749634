using System.Globalization;
using Quillory.Engine;

namespace Quillory.Desktop;

/// <summary>
/// The "journeys" automation command: purse, lifetime totals, the active scene's experience and level, and
/// whether the page on the board is done and its Continue button can be pressed.
/// </summary>
public sealed class JourneysAutomation : Component
{
    public const string COMMAND = "journeys";

    protected override void Awake() => AutomationCommands.Register(COMMAND, _ =>
    {
        var s = JSceneManager.ActiveScene;
        return string.Format(CultureInfo.InvariantCulture, "gems={0} gemsLT={1} expLT={2} scene={3} exp={4} max={5} level={6} gain={7} light={8} lite={9} done={10} continue={11}",
            GemManager.Gems, JourneysManager.GemsLT, JourneysManager.ExPLT, s?.details.ID ?? "none", s?.ExP ?? 0, s?.MaxExP ?? 0,
            s?.GetCurrentLevel(false) ?? 0, JourneysManager.InJourneysAnimation, BryLightManager.BryLightMode, JourneysLiteManager.IsLiteMode,
            LevelCompleteManager.LevelComplete, LevelCompleteManager._main?.levelCompleteButton?.button?.IsActive ?? false);
    });
}
