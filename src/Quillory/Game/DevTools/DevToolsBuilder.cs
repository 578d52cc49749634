using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Builds what only developer mode shows: a row of small buttons along the top edge of the window (the
/// developer menu, the live event viewer, completing the page on the board, a test notification in a
/// minute), the event viewer itself, the store-screenshot keys, and the developer switch that shows the buttons.
/// </summary>
public static class DevToolsBuilder
{
    private const int ORDER = 18500;
    private static readonly Vector2 ButtonSize = new(1.2f, DevButtonRow.HEIGHT);
    private static readonly Color Face = new(0.24f, 0.17f, 0.12f, 0.82f);

    public sealed record Parts(DevModeManager Manager, KelEventViewer Viewer, IReadOnlyDictionary<string, Transform> Buttons);

    public static Parts Build(Scene scene, Transform parent, GameObject managers, LevelCompleteManager? completion, QuilloryLoader? loader, Font font)
    {
        // The page and its puzzle tell page events apart; the game's other parameters ride on every event.
        var viewer = scene.CreateObject("EventViewer", parent).AddComponent(new KelEventViewer { leadParameters = ["cPage", "cCurrentSKU", "cGameTime"] });
        var row = scene.CreateObject("DevButtons", parent);
        var buttons = row.AddComponent<DevButtonRow>();
        var places = new Dictionary<string, Transform>(StringComparer.Ordinal);
        (string Key, string Label, Action Press)[] tools =
        [
            ("dev-menu", "Dev menu", KelUtilities.ShowDevModePopup),
            ("dev-events", "Events", viewer.Toggle),
            ("dev-win", "Win page", () => completion?.DevCompleteNewLevel()),
            ("dev-notify", "Notify 1 min", ScheduleTestNotification),
        ];
        for (int i = 0; i < tools.Length; i++)
        {
            var face = SceneArt.Rounded(scene, row.Transform, tools[i].Key, ButtonSize, ButtonSize.Y / 2f, Face, ORDER);
            face.Transform.LocalPosition = new Vector3((i - (tools.Length - 1) / 2f) * (ButtonSize.X + 0.08f), 0f, 0f);
            SceneArt.Text(scene, face.Transform, "Label", tools[i].Label, font, ButtonSize.Y * 0.46f, new Vector3(0f, 0.005f, 0f), HousePalette.Cream, ORDER + 1);
            buttons.Add(face, tools[i].Press);
            places[tools[i].Key] = face.Transform;
        }
        managers.AddComponent(new KelInGameScreenshotter { loader = loader });
        var manager = managers.AddComponent(new DevModeManager { devModeButtons = [row] });
        return new Parts(manager, viewer, places);
    }

    private static void ScheduleTestNotification()
    {
        KelNotifications.InitializeNotifications(new Color(0.87f, 0.52f, 0.22f));
        KelNotifications.ScheduleNotification(new KelNotification("dev-test", "Quillory", "A test notification from developer mode"), 1);
    }
}
