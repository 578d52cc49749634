using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;

namespace Quillory.Desktop;

/// <summary>
/// Automation commands for ads, so end-to-end tests can find a shown ad and its close button without
/// pixels: "ad-state" (mediator, readiness, the ad on screen, its close button and call to action in
/// window pixels, the banner shown, hidden or none and its height in window pixels) and "ad-show KEY"
/// (shows the unit of a specials key, as the game's rules would).
/// </summary>
public sealed class AdAutomation : Component
{
    public const string STATE_COMMAND = "ad-state";
    public const string SHOW_COMMAND = "ad-show";

    protected override void Awake()
    {
        AutomationCommands.Register(STATE_COMMAND, _ => State());
        AutomationCommands.Register(SHOW_COMMAND, args => args.Length == 1 ? Show(args[0]) : throw new ArgumentException("usage: ad-show SPECIALS_KEY"));
    }

    protected override void OnDestroy()
    {
        AutomationCommands.Unregister(STATE_COMMAND);
        AutomationCommands.Unregister(SHOW_COMMAND);
    }

    private static string State()
    {
        KelAdHelper ads = KelAdHelper.Shared;
        HouseAdOverlay? ad = HouseAdOverlay.Showing;
        BannerAdView? banner = BannerAdView.OnScreen;
        string bannerState = banner != null ? "shown" : BannerAdView.AnyFilled != null ? "hidden" : "none";
        string text = string.Format(CultureInfo.InvariantCulture, "mediator={0} ready={1} presenting={2} showing={3} banner={4} bannerHeight={5}",
            ads.mediator, ads.mediatorInitialized, ads.fullPresenting, ad?.UnitId ?? "none", bannerState, banner?.WindowRect.Height ?? 0);
        if (ad == null) return text;
        return text + string.Format(CultureInfo.InvariantCulture, " displayed={0} closable={1} close={2} cta={3}",
            ad.WasDisplayed, ad.IsClosable, Window(ad.CloseButtonScreenPoint), Window(ad.CallToActionScreenPoint));
    }

    // Window pixels from the top left, as a pointer is placed.
    private static string Window(Vector2 screen) =>
        string.Format(CultureInfo.InvariantCulture, "{0},{1}", (int)MathF.Round(screen.X), (int)MathF.Round(Screen.Height - screen.Y));

    private static string Show(string key)
    {
        string? id = Specials.Get(key);
        if (string.IsNullOrEmpty(id)) throw new ArgumentException("no ad unit under specials key " + key);
        return "shown=" + KelAdHelper.Shared.ShowFull(id, true).ToString(CultureInfo.InvariantCulture);
    }
}
