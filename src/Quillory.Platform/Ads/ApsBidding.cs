using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// Our stand-in for the Amazon APS bidding service: start-up with the app key, the mediation network it
/// bids in front of, and the answers to <see cref="ApsVideoAdRequest"/>s and <see cref="ApsBannerAdRequest"/>s:
/// a bid or no bid after a while, by <see cref="ScriptedBids"/> or the settings' draws. Every call is noted
/// in <see cref="Calls"/> and "ads/aps.log".
/// </summary>
public sealed class ApsBidding
{
    public const string LOG_FILE = "ads/aps.log";

    private static ApsBidding? _current;
    private readonly List<string> _calls = new();
    private int _bids;

    public ApsBidding(BiddingSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Settings = settings;
    }

    public static ApsBidding Current
    {
        get => _current ??= new ApsBidding(AdsSettings.Load().aps);
        set => _current = value;
    }

    public BiddingSettings Settings { get; }

    /// <summary>Answers put in front of the draws, in order: true bids, false does not.</summary>
    public Queue<bool> ScriptedBids { get; } = new();

    public IReadOnlyList<string> Calls => _calls;
    public bool IsInitialized { get; private set; }
    public string? AppKey { get; private set; }
    public ApsMediationNetwork MediationNetwork { get; private set; }

    public void Initialize(string? appKey)
    {
        AppKey = appKey;
        IsInitialized = true;
        Record("initialize");
        if (string.IsNullOrEmpty(appKey)) Log.Warning(nameof(ApsBidding), "started without an app key; a real service would not bid");
    }

    public void SetMediationNetwork(ApsMediationNetwork network)
    {
        MediationNetwork = network;
        Record("mediation " + network);
    }

    internal void Request(string slotId, int width, int height, Action<ApsAdResponse> success, Action<ApsAdError> failure)
    {
        Record("bid request " + slotId + " " + width + "x" + height);
        bool bids = IsInitialized && (ScriptedBids.TryDequeue(out bool scripted) ? scripted : EngineRandom.Value < Settings.bidRate);
        float seconds = AdsSettings.Draw(Settings.bidSeconds);
        if (bids)
        {
            var response = new ApsAdResponse
            {
                SlotId = slotId,
                Width = width,
                Height = height,
                BidInfo = "house-bid-" + (++_bids).ToString(System.Globalization.CultureInfo.InvariantCulture),
            };
            MainThreadDispatcher.Post(seconds, () => { Record("bid " + slotId + " " + response.BidInfo); success(response); });
        }
        else
        {
            var error = new ApsAdError { Code = Settings.noBidCode, Message = IsInitialized ? Settings.noBidMessage : "Not initialized" };
            MainThreadDispatcher.Post(seconds, () => { Record("no bid " + slotId); failure(error); });
        }
    }

    internal void Record(string call)
    {
        _calls.Add(call);
        StandInSettings.AppendLine(LOG_FILE, Clock.UnixMillis.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + call, nameof(ApsBidding));
    }
}
