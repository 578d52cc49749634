using System.Text.Json;
using Quillory.Engine;
using Quillory.Platform;

namespace Quillory.Kel;

/// <summary>
/// The legal popups, read from "popups/legal.json", and the addresses their links may open, read from
/// "settings/legal.json". A link in content names an address by its setting ("@termsOfServiceURL",
/// "@privacyPolicyURL") or spells one of them out; nothing else is opened. The same settings name the
/// address of the maker's other games.
/// </summary>
public sealed class LegalPopupHolder
{
    // The content file is read through metadata made at build time.
    static LegalPopupHolder() => Json.AddGeneratedTypes(LegalJsonTypes.Default);

    public const string CONTENT_FILE = "popups/legal.json";
    public const string SETTINGS_FILE = "settings/legal.json";

    public Popup TermsAndPrivacy = new();
    public Popup LegalPopupData = new();
    public Popup LegalPopupNoData = new();
    public Popup LegalZipCodeCheck = new();
    public Popup LegalDataOptions = new();
    public Popup LegalDataOptionsNone = new();
    public Popup RequestMyDataWarning = new();
    public Popup RequestMyDataRequest = new();
    public Popup RequestMyDataRequested = new();
    public Popup RequestMyDataReady = new();
    public Popup RequestMyDataSending = new();
    public Popup DeleteMyDataWarning = new();
    public Popup DeleteMyDataDelete = new();
    public Popup DeleteMyDataConfirm = new();
    public Popup DataOptionsConsentStatus = new();
    public Popup DataOptionsDoNotSellStatus = new();
    public Popup DataOptionsDoNotSellChanged = new();

    /// <summary>Said when one of our links could not be opened here; "@linkAddress" stands for the address.</summary>
    public Popup LinkNotOpened = new();

    /// <summary>The two swipe codes of the panel's hidden areas.</summary>
    public List<Vector2Int> InternalCode = new();
    public List<Vector2Int> PublicCode = new();

    private LinkSettings _links = new();

    public string TermsOfServiceUrl => _links.termsOfServiceURL ?? "";
    public string PrivacyPolicyUrl => _links.privacyPolicyURL ?? "";

    /// <summary>
    /// Reads the popups and the link settings. A missing or malformed popups file stops start-up naming
    /// the file, as any missing content does.
    /// </summary>
    public static LegalPopupHolder Load()
    {
        string text = Resources.LoadText(CONTENT_FILE);
        LegalPopupHolder? holder;
        try
        {
            holder = Json.Deserialize<LegalPopupHolder>(text, strict: true);
        }
        catch (JsonException e)
        {
            throw new ContentMissingException(Resources.PathOf(CONTENT_FILE), e);
        }
        if (holder == null) throw new ContentMissingException(Resources.PathOf(CONTENT_FILE));
        var byName = new Dictionary<string, Popup>(StringComparer.Ordinal);
        foreach (var (name, popup) in holder.All())
        {
            if (string.IsNullOrEmpty(popup.Name)) popup.Name = name;
            byName[name] = popup;
        }
        // A button may lead to another legal popup by its name alone.
        foreach (var (_, popup) in holder.All())
            foreach (PopupButtonData b in popup.Buttons)
                if (b.NewPopup is { Title.Length: 0, Buttons.Count: 0 } stub && byName.TryGetValue(stub.Name, out Popup? named)) b.NewPopup = named;
        holder._links = ReadLinks();
        return holder;
    }

    /// <summary>Every legal popup with its name.</summary>
    public IEnumerable<(string Name, Popup Popup)> All()
    {
        yield return (nameof(TermsAndPrivacy), TermsAndPrivacy);
        yield return (nameof(LegalPopupData), LegalPopupData);
        yield return (nameof(LegalPopupNoData), LegalPopupNoData);
        yield return (nameof(LegalZipCodeCheck), LegalZipCodeCheck);
        yield return (nameof(LegalDataOptions), LegalDataOptions);
        yield return (nameof(LegalDataOptionsNone), LegalDataOptionsNone);
        yield return (nameof(RequestMyDataWarning), RequestMyDataWarning);
        yield return (nameof(RequestMyDataRequest), RequestMyDataRequest);
        yield return (nameof(RequestMyDataRequested), RequestMyDataRequested);
        yield return (nameof(RequestMyDataReady), RequestMyDataReady);
        yield return (nameof(RequestMyDataSending), RequestMyDataSending);
        yield return (nameof(DeleteMyDataWarning), DeleteMyDataWarning);
        yield return (nameof(DeleteMyDataDelete), DeleteMyDataDelete);
        yield return (nameof(DeleteMyDataConfirm), DeleteMyDataConfirm);
        yield return (nameof(DataOptionsConsentStatus), DataOptionsConsentStatus);
        yield return (nameof(DataOptionsDoNotSellStatus), DataOptionsDoNotSellStatus);
        yield return (nameof(DataOptionsDoNotSellChanged), DataOptionsDoNotSellChanged);
        yield return (nameof(LinkNotOpened), LinkNotOpened);
    }

    /// <summary>The address a content link stands for; an unknown setting name gives null.</summary>
    public string? Resolve(string? url) => url switch
    {
        "@termsOfServiceURL" => TermsOfServiceUrl,
        "@privacyPolicyURL" => PrivacyPolicyUrl,
        _ when url != null && url.StartsWith('@') => null,
        _ => url,
    };

    /// <summary>Opens a content link when it is one of our own addresses; anything else is refused with a log line.</summary>
    public bool OpenLink(string? url)
    {
        string? address = Resolve(url);
        var allowed = new[] { TermsOfServiceUrl, PrivacyPolicyUrl }.Where(a => a.Length > 0);
        if (address == null)
        {
            Log.Warning(nameof(LegalPopupHolder), "no address setting named '" + url + "'; nothing opened");
            return false;
        }
        return LinkNotOpenedNotice.OpenOrExplain(address, allowed);
    }

    /// <summary>The address of the maker's other games, from the link settings; empty when there is none.</summary>
    public static string ReadMoreGamesUrl() => ReadLinks().moreGamesURL ?? "";

    /// <summary>Puts addresses in place of the settings file's (tests).</summary>
    public void UseLinks(string terms, string privacy, string moreGames = "") =>
        _links = new LinkSettings { termsOfServiceURL = terms, privacyPolicyURL = privacy, moreGamesURL = moreGames };

    private static LinkSettings ReadLinks()
    {
        string? text = Resources.Exists(SETTINGS_FILE) ? Resources.TryLoadText(SETTINGS_FILE) : null;
        if (text != null && Json.TryDeserialize<LinkSettings>(text, strict: false, out LinkSettings? s) && s != null) return s;
        Log.Warning(nameof(LegalPopupHolder), SETTINGS_FILE + " is missing or unreadable; links open nothing");
        return new LinkSettings();
    }

    private sealed class LinkSettings
    {
        public string? termsOfServiceURL;
        public string? privacyPolicyURL;
        public string? moreGamesURL;
    }
}
