using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Builds what only developer mode shows: a row of small buttons along the bottom of the window (the
/// developer menu, the live event viewer, completing the page on the board, a test notification in a
/// minute), the event viewer itself, and the developer switch that shows the buttons.
/// </summary>
public static class DevToolsBuilder
{
    private const int ORDER = 18500;
    private static readonly Vector2 ButtonSize = new(1.22f, 0.36f);
    private static readonly Color Ink = new(0.99f, 0.96f, 0.89f);
    private static readonly Color Face = new(0.24f, 0.17f, 0.12f, 0.82f);

    public sealed record Parts(DevModeManager Manager, KelEventViewer Viewer, IReadOnlyDictionary<string, GameButton> Buttons);

    public static Parts Build(Scene scene, Transform parent, GameObject managers, LevelCompleteManager? completion, Font font)
    {
        var viewer = scene.CreateObject("EventViewer", parent).AddComponent<KelEventViewer>();
        var row = scene.CreateObject("DevButtons", parent);
        row.AddComponent<DevButtonRow>();
        var buttons = new Dictionary<string, GameButton>(StringComparer.Ordinal);
        (string Key, string Label, Action Press)[] tools =
        [
            ("dev-menu", "Dev menu", KelUtilities.ShowDevModePopup),
            ("dev-events", "Events", viewer.Toggle),
            ("dev-win", "Win page", () => completion?.DevCompleteNewLevel()),
            ("dev-notify", "Notify 1 min", ScheduleTestNotification),
        ];
        for (int i = 0; i < tools.Length; i++)
        {
            var (button, face, _) = SceneArt.PillButton(scene, row.Transform, tools[i].Key, tools[i].Label, font, ButtonSize, Ink, new Color(0f, 0f, 0f, 0.2f), ORDER);
            face.Color = Face;
            button.useAnimation = true;
            button.IsActive = true;
            button.pressButton = tools[i].Press;
            button.Transform.LocalPosition = new Vector3((i - (tools.Length - 1) / 2f) * (ButtonSize.X + 0.1f), 0f, 0f);
            buttons[tools[i].Key] = button;
        }
        var manager = managers.AddComponent(new DevModeManager { devModeButtons = [row] });
        return new Parts(manager, viewer, buttons);
    }

    private static void ScheduleTestNotification()
    {
        KelNotifications.InitializeNotifications(new Color(0.87f, 0.52f, 0.22f));
        KelNotifications.ScheduleNotification(new KelNotification("dev-test", "Quillory", "A test notification from developer mode"), 1);
    }
}
