using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;

namespace Quillory.Desktop;

/// <summary>
/// Test drivers read the developer tools: "dev" answers whether developer mode is on (saved and as the
/// game sees it) and the test tag; "events" the event viewer (open, typing, filter, events in the feed,
/// and the listed rows' names, newest first); "review" the review sheet (open, stars picked, and the
/// window pixels, from the top left, of its five stars, Submit and Not now).
/// </summary>
public sealed class DevToolsAutomation : Component
{
    protected override void Awake()
    {
        AutomationCommands.Register("dev", _ => string.Format(CultureInfo.InvariantCulture, "saved={0} game={1} tag={2}",
            KelSave.LoadBool(KelUtilities.DEV_MODE_KEY, false), DevModeManager.IsDevMode, KelAnalytics.Shared.Data.kelTestTag ?? "none"));
        AutomationCommands.Register("events", _ =>
        {
            KelEventViewer? v = KelEventViewer.Main;
            return string.Format(CultureInfo.InvariantCulture, "open={0} typing={1} filter={2} count={3} rows={4}",
                v?.IsOpen ?? false, v?.Typing ?? false, (v?.Filter ?? "").Replace(' ', '_'), EventFeed.Count,
                v == null ? "" : string.Join(';', v.Shown.Select(e => e.Backend.Replace(' ', '_') + ":" + e.Name.Replace(' ', '_'))));
        });
        AutomationCommands.Register("review", _ =>
        {
            ReviewSheet? s = ReviewService.Current.Sheet;
            if (s == null) return "open=False records=" + Records();
            var points = Enumerable.Range(1, ReviewSheet.STARS).Select(i => Point(s.StarScreenPoint(i))).Append(Point(s.SubmitScreenPoint)).Append(Point(s.NotNowScreenPoint));
            return "open=True stars=" + s.Stars.ToString(CultureInfo.InvariantCulture) + " points=" + string.Join(';', points) + " records=" + Records();
        });
    }

    private static string Records() => string.Join(';', ReviewService.Current.Records.Select(r => r.Step.Replace(' ', '_') + (r.Stars > 0 ? r.Stars.ToString(CultureInfo.InvariantCulture) : "")));

    private static string Point(Vector2 screen) =>
        string.Format(CultureInfo.InvariantCulture, "{0},{1}", (int)MathF.Round(screen.X), (int)MathF.Round(Screen.Height - screen.Y));
}
