using System.Globalization;
using Quillory.Engine;

namespace Quillory.Desktop;

/// <summary>
/// The world's occurrences in the game scene, and the "weather" command: "weather rain|snow|clear" sets the
/// weather until the next change, "weather" answers "weather=… occurrences=ID,… people=N"; "own-occurrence ID"
/// gives the player an occurrence as a purchase would; "victory" sets off the victory effect a finished page may.
/// </summary>
public static class WorldEffectsScene
{
    public const string WEATHER_COMMAND = "weather";
    public const string OWN_COMMAND = "own-occurrence";
    public const string VICTORY_COMMAND = "victory";

    public static WorldEffectsBuilder.Effects Build(Scene scene, WorldBuilder.World world, SceneCatalogue catalogue, Transform uiParent)
    {
        var items = catalogue.Items;
        var fx = JourneysContent.LoadWorldEffects(items.allOccurrences);
        var effects = WorldEffectsBuilder.Build(scene, world, catalogue, items, fx, uiParent);
        AutomationCommands.Register(WEATHER_COMMAND, args => Weather(effects, items, args));
        // As a purchase would: the occurrence is owned from now on and shows as freshly bought.
        // As a finished page that drew the cheer: the owned effect of the hour plays.
        AutomationCommands.Register(VICTORY_COMMAND, _ =>
        {
            VictoryParticles.CallVictoryParticles();
            return string.Format(CultureInfo.InvariantCulture, "confetti={0} fireworks={1}", VictoryParticles.ConfettiPlays, VictoryParticles.FireworksPlays);
        });
        AutomationCommands.Register(OWN_COMMAND, args =>
        {
            var lm = args.Length == 1 ? Array.Find(items.allOccurrences, o => o.details.ID == args[0]) : null;
            if (lm == null) throw new ArgumentException("own-occurrence: one of " + string.Join(", ", items.allOccurrences.Select(o => o.details.ID)));
            lm.UnlockObject(false);
            return "owned=" + lm.details.ID;
        });
        return effects;
    }

    private static string Weather(WorldEffectsBuilder.Effects fx, ItemsUnlockList items, string[] args)
    {
        if (args.Length > 1) throw new ArgumentException("weather: rain, snow or clear, or nothing to ask");
        if (args.Length == 1)
        {
            switch (args[0])
            {
                case "rain":
                    fx.Snow.StopWeather();
                    fx.Rain.HoldWeather();
                    break;
                case "snow":
                    fx.Rain.StopWeather();
                    fx.Snow.HoldWeather();
                    break;
                case "clear":
                    fx.Rain.StopWeather();
                    fx.Snow.StopWeather();
                    break;
                default:
                    throw new ArgumentException("weather: rain, snow or clear, not " + args[0]);
            }
        }
        string now = fx.Rain.Falling ? "rain" : fx.Snow.Falling ? "snow" : "clear";
        var owned = items.GetUnlockedOccurrences().Select(o => o.details.ID);
        int people = 0;
        foreach (var p in fx.People)
            if (p.GameObject.ActiveInHierarchy) people += p.ShownCount;
        return string.Format(CultureInfo.InvariantCulture, "weather={0} occurrences={1} people={2}", now, string.Join(",", owned), people);
    }
}
