using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// Our stand-in for an IAB TCF v2 consent platform. It has no form of its own: the player's answer is
/// scripted in "settings/consent.json" (the same file in the data folder wins), and at start it writes the
/// standard "IABTCF_" keys into the device's default preferences as the platform would after that answer.
/// "answer": "none" writes nothing; "accept" and "reject" give every purpose or none; "custom" takes the
/// purpose texts given. Texts that are not "0"/"1" digits, or a TC string that is not base64url, are
/// refused with a log line and nothing is written.
/// </summary>
public sealed class ConsentPlatform
{
    public const string SETTINGS_FILE = "settings/consent.json";
    public const int PURPOSE_COUNT = 11;

    // Our own id among consent platforms; a real one gets its number from the IAB.
    private const int CMP_SDK_ID = 0;

    private static ConsentPlatform? _current;

    public static ConsentPlatform Current => _current ??= new ConsentPlatform();

    public static void Reset() => _current = null;

    /// <summary>The keys written by the last <see cref="ApplyScriptedAnswer"/>, for tests and logs.</summary>
    public IReadOnlyDictionary<string, object> Written => _written;

    private readonly Dictionary<string, object> _written = new(StringComparer.Ordinal);

    /// <summary>Reads the scripted answer and writes its keys; true when keys were written.</summary>
    public bool ApplyScriptedAnswer() => Apply(ReadSettings());

    /// <summary>Writes the keys of <paramref name="answer"/>; true when keys were written.</summary>
    public bool Apply(ConsentAnswer answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        _written.Clear();
        string kind = (answer.answer ?? "none").Trim().ToLowerInvariant();
        string consents;
        string interests;
        switch (kind)
        {
            case "none":
                return false;
            case "accept":
                consents = new string('1', PURPOSE_COUNT);
                interests = "0" + new string('1', PURPOSE_COUNT - 1);
                break;
            case "reject":
                consents = new string('0', PURPOSE_COUNT);
                interests = new string('0', PURPOSE_COUNT);
                break;
            case "custom":
                consents = answer.purposeConsents ?? "";
                interests = answer.purposeLegitimateInterests ?? "";
                break;
            default:
                Log.Warning(nameof(ConsentPlatform), "unknown scripted answer '" + answer.answer + "'; nothing written");
                return false;
        }
        if (!IsDigits01(consents) || !IsDigits01(interests))
        {
            Log.Warning(nameof(ConsentPlatform), "purpose texts must be 0 and 1 digits only; nothing written");
            return false;
        }
        string tc = answer.tcString ?? "";
        if (tc.Length > 0 && !IsBase64Url(tc))
        {
            Log.Warning(nameof(ConsentPlatform), "the TC string is not base64url text; nothing written");
            return false;
        }
        KeyValueDatabase store = NativeDefaultPreferences.Store;
        void Text(string key, string value)
        {
            store.SetText(key, StoredKind.Text, value);
            _written[key] = value;
        }
        void Int(string key, int value)
        {
            store.SetInteger(key, StoredKind.Int, value);
            _written[key] = value;
        }
        Int("IABTCF_CmpSdkID", CMP_SDK_ID);
        Int("IABTCF_CmpSdkVersion", 1);
        Int("IABTCF_PolicyVersion", 4);
        Int("IABTCF_gdprApplies", answer.gdprApplies ? 1 : 0);
        Int("IABTCF_PurposeOneTreatment", 0);
        Int("IABTCF_UseNonStandardStacks", 0);
        Text("IABTCF_PublisherCC", (answer.publisherCC ?? "AA").ToUpperInvariant());
        Text("IABTCF_PurposeConsents", consents);
        Text("IABTCF_PurposeLegitimateInterests", interests);
        Text("IABTCF_SpecialFeaturesOptIns", kind == "accept" ? "11" : "00");
        Text("IABTCF_TCString", tc);
        Log.Info(nameof(ConsentPlatform), "scripted consent answer '" + kind + "' written: purposes " + consents + ", legitimate interests " + interests);
        return true;
    }

    public static bool IsDigits01(string s) => s.All(c => c is '0' or '1');

    /// <summary>Base64url characters, with dots between the segments of a TC string.</summary>
    public static bool IsBase64Url(string s) => s.Length > 0 && s.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.');

    private static ConsentAnswer ReadSettings()
    {
        string overridePath = Path.Combine(DataFolder.Path, SETTINGS_FILE);
        if (File.Exists(overridePath))
        {
            try
            {
                if (Json.TryDeserialize<ConsentAnswer>(File.ReadAllText(overridePath), strict: false, out ConsentAnswer? a) && a != null) return a;
                Log.Warning(nameof(ConsentPlatform), overridePath + " is not a readable settings object; using the game's settings");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning(nameof(ConsentPlatform), "could not read " + overridePath + ": " + e.Message);
            }
        }
        return StandInSettings.Read<ConsentAnswer>(SETTINGS_FILE, nameof(ConsentPlatform));
    }
}
