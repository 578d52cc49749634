using System.Globalization;
using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// Our stand-in for the store's in-app review: a request for the review flow is answered after a while
/// (or fails by script); launching it shows our review sheet in the window, and the launch is done when
/// the player submits stars or says "Not now". As with the real service, the caller only learns that the
/// flow finished, never whether a review was given. What the player did is recorded, in memory and in
/// "review/reviews.jsonl" in the data folder, exactly as it happened: a rating only when one was submitted.
/// Scripted by "settings/review.json".
/// </summary>
public sealed class ReviewService
{
    public const string SETTINGS_FILE = "settings/review.json";
    public const string LOG_FILE = "review/reviews.jsonl";

    private const string SOURCE = nameof(ReviewService);
    private static ReviewService? _current;

    private readonly List<ReviewRecord> _records = new();
    private long _requests;

    public static ReviewService Current
    {
        get => _current ??= FromSettings();
        set => _current = value;
    }

    public static ReviewService FromSettings()
    {
        var s = StandInSettings.Read<Settings>(SETTINGS_FILE, SOURCE);
        return new ReviewService
        {
            RequestSeconds = Math.Max(0f, s.requestSeconds),
            RequestError = string.IsNullOrEmpty(s.requestError) ? null : s.requestError,
            LaunchError = string.IsNullOrEmpty(s.launchError) ? null : s.launchError,
            AppName = s.appName ?? "",
        };
    }

    /// <summary>Real seconds until a request for the review flow is answered.</summary>
    public float RequestSeconds { get; set; } = 0.3f;

    /// <summary>Scripted failure of every request, with this message.</summary>
    public string? RequestError { get; set; }

    /// <summary>Scripted failure of every launch, with this message.</summary>
    public string? LaunchError { get; set; }

    /// <summary>The app's name on the sheet.</summary>
    public string AppName { get; set; } = "";

    public IReadOnlyList<ReviewRecord> Records => _records;

    /// <summary>The sheet on screen, if any.</summary>
    public ReviewSheet? Sheet { get; private set; }

    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        var op = new ReviewOperation<ReviewInfo>();
        long number = ++_requests;
        bool posted = MainThreadDispatcher.Post(RequestSeconds, () =>
        {
            if (RequestError != null)
            {
                Record("request failed", 0, RequestError);
                op.Fail(RequestError);
                return;
            }
            Record("requested", 0, null);
            op.Succeed(new ReviewInfo(number));
        });
        if (!posted) op.Fail("no window to answer in");
        return op;
    }

    /// <summary>Shows the sheet for a granted request; done once the player has answered it.</summary>
    public ReviewOperation<ReviewInfo> LaunchReviewFlow(ReviewInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var op = new ReviewOperation<ReviewInfo>();
        string? error = LaunchError ?? (info.Used ? "this review info was already used" : Scene.Active == null ? "no window to show the sheet in" : null);
        if (error != null)
        {
            MainThreadDispatcher.Post(0f, () =>
            {
                Record("launch failed", 0, error);
                op.Fail(error);
            });
            return op;
        }
        info.Used = true;
        Sheet = ReviewSheet.Open(Scene.Active!, AppName, stars =>
        {
            Sheet = null;
            Record(stars > 0 ? "rated" : "not now", stars, null);
            op.Succeed(info);
        });
        Record("shown", 0, null);
        return op;
    }

    private void Record(string step, int stars, string? error)
    {
        var r = new ReviewRecord(Clock.UnixMillis, step, stars, error);
        _records.Add(r);
        Log.Info(SOURCE, "review " + step + (stars > 0 ? " " + stars.ToString(CultureInfo.InvariantCulture) + " stars" : "") + (error != null ? ": " + error : ""));
        var line = new Dictionary<string, object?>(StringComparer.Ordinal) { ["unixMillis"] = r.UnixMillis, ["step"] = step };
        if (stars > 0) line["stars"] = stars;
        if (error != null) line["error"] = error;
        StandInSettings.AppendLine(LOG_FILE, Json.Serialize(line), SOURCE);
    }

    private sealed class Settings
    {
        public float requestSeconds = 0.3f;
        public string? requestError = null;
        public string? launchError = null;
        public string? appName = "Quillory";
    }
}
