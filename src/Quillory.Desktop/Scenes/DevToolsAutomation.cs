using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;

namespace Quillory.Desktop;

/// <summary>
/// Test drivers read the developer tools: "dev" answers whether developer mode is on (saved and as the
/// game sees it) and the test tag; "events" the event viewer (open, typing, filter, events in the feed,
/// and the listed rows' names, newest first), "events open|close" opens or closes it, "events NAME" how many of the feed's entries bear that name; "review" the review sheet ("review ask" asks for a rating; open, stars picked, and the
/// window pixels, from the top left, of its five stars, Submit and Not now).
/// </summary>
public sealed class DevToolsAutomation : Component
{
    protected override void Awake()
    {
        AutomationCommands.Register("dev", args =>
        {
            // "dev on|off" presses the developer menu's switch, for looking at the tools without the swipe code.
            if (args.Length == 1 && args[0] is "on" or "off") KelUtilities.DevModePopupButtonClicked(args[0] == "on" ? 0 : 1);
            else if (args.Length > 0) throw new ArgumentException("usage: dev [on|off]");
            return DevState();
        });
        AutomationCommands.Register("events", args =>
        {
            KelEventViewer? v = KelEventViewer.Main;
            if (args.Length == 1 && args[0] == "open") v?.Open();
            else if (args.Length == 1 && args[0] == "close") v?.Close();
            else if (args.Length == 1) return "found=" + EventFeed.Newest(EventFeed.CAPACITY, e => e.Name == args[0]).Count.ToString(CultureInfo.InvariantCulture);
            return string.Format(CultureInfo.InvariantCulture, "open={0} typing={1} filter={2} count={3} rows={4}",
                v?.IsOpen ?? false, v?.Typing ?? false, (v?.Filter ?? "").Replace(' ', '_'), EventFeed.Count,
                v == null ? "" : string.Join(';', v.Shown.Select(e => e.Backend.Replace(' ', '_') + ":" + e.Name.Replace(' ', '_'))));
        });
        AutomationCommands.Register("review", args =>
        {
            // "review ask" asks for a rating as the game does after its 17th won page.
            if (args.Length == 1 && args[0] == "ask") KelRateAndReview.Shared.RequestAppRateFromPerson();
            else if (args.Length > 0) throw new ArgumentException("usage: review [ask]");
            ReviewSheet? s = ReviewService.Current.Sheet;
            if (s == null) return "open=False records=" + Records();
            var points = Enumerable.Range(1, ReviewSheet.STARS).Select(i => Point(s.StarScreenPoint(i))).Append(Point(s.SubmitScreenPoint)).Append(Point(s.NotNowScreenPoint));
            return "open=True stars=" + s.Stars.ToString(CultureInfo.InvariantCulture) + " points=" + string.Join(';', points) + " records=" + Records();
        });
    }

    private static string DevState() => string.Format(CultureInfo.InvariantCulture, "saved={0} game={1} tag={2}",
        KelSave.LoadBool(KelUtilities.DEV_MODE_KEY, false), DevModeManager.IsDevMode, KelAnalytics.Shared.Data.kelTestTag ?? "none");

    private static string Records() => string.Join(';', ReviewService.Current.Records.Select(r => r.Step.Replace(' ', '_') + (r.Stars > 0 ? r.Stars.ToString(CultureInfo.InvariantCulture) : "")));

    private static string Point(Vector2 screen) =>
        string.Format(CultureInfo.InvariantCulture, "{0},{1}", (int)MathF.Round(screen.X), (int)MathF.Round(Screen.Height - screen.Y));
}
