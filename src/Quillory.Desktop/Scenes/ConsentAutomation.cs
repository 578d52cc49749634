using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;

namespace Quillory.Desktop;

/// <summary>
/// Test drivers read the consent platform: "consent" answers "shown=True|False gdpr=YES|NO|UNKNOWN
/// purposes=…" (the stored purpose consents, "none" when nothing is stored), and while its dialog is up
/// "where consent-accept" and "where consent-reject" give its Accept all and Reject all buttons
/// ("consent-choose" its Choose purposes, on the first view).
/// </summary>
public sealed class ConsentAutomation : Component
{
    public const string COMMAND = "consent";
    public const string ACCEPT_PLACE = "consent-accept";
    public const string REJECT_PLACE = "consent-reject";
    public const string CHOOSE_PLACE = "consent-choose";

    protected override void Awake()
    {
        AutomationCommands.Register(COMMAND, _ => State());
        WherePlaces.Register(ACCEPT_PLACE, () => ConsentForm.Showing?.AcceptScreenPoint);
        WherePlaces.Register(REJECT_PLACE, () => ConsentForm.Showing?.RejectScreenPoint);
        WherePlaces.Register(CHOOSE_PLACE, () => ConsentForm.Showing is { ShowingPurposes: false } f ? f.ChooseScreenPoint : null);
    }

    private static string State()
    {
        string purposes = ConsentPlatform.HasStoredAnswer ? KelSave.LoadString("IABTCF_PurposeConsents", "") : "";
        return string.Format(CultureInfo.InvariantCulture, "shown={0} gdpr={1} purposes={2}",
            ConsentForm.Showing != null, KelLegal.Shared.Data.cGDPRAppliesString, purposes.Length == 0 ? "none" : purposes);
    }
}
