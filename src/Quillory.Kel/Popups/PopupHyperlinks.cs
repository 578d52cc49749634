namespace Quillory.Kel;

/// <summary>
/// The links written into popup texts: "TermsOfService" and "PrivacyPolicy" report the tap to the legal
/// helper and open our own address; any other id does nothing.
/// </summary>
public sealed class PopupHyperlinks
{
    public string termsOfServiceURL = "";
    public string privacyPolicyURL = "";

    /// <summary>Opens a link (the manager's opener); null opens nothing.</summary>
    public Func<string, bool>? open;

    /// <summary>Follows the link with that id; true when it was one of ours.</summary>
    public bool Click(string? linkId)
    {
        switch (linkId)
        {
            case "TermsOfService":
                KelLegal.Shared.TermsAndPrivacyTermsTapped();
                open?.Invoke(termsOfServiceURL);
                return true;
            case "PrivacyPolicy":
                KelLegal.Shared.TermsAndPrivacyPrivacyTapped();
                open?.Invoke(privacyPolicyURL);
                return true;
            default:
                return false;
        }
    }
}
