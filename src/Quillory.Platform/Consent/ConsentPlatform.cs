using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// Our stand-in for an IAB TCF v2 consent platform. "settings/consent.json" (the same file in the data
/// folder wins) says what it does at start: "answer": "ask" (the game's setting) shows its own dialog
/// (<see cref="ConsentForm"/>) on a first start where consent is required, and writes the standard
/// "IABTCF_" keys into the device's default preferences from the player's answer; the dialog can be opened
/// again to change it. For tests the answer can be scripted instead: "none" never asks and writes nothing;
/// "accept" and "reject" give every purpose or none; "custom" takes the purpose texts given. Texts that
/// are not "0"/"1" digits, or a TC string that is not base64url, are refused with a log line and nothing
/// is written.
/// </summary>
public sealed class ConsentPlatform
{
    public const string SETTINGS_FILE = "settings/consent.json";
    public const int PURPOSE_COUNT = 11;

    // Our own id among consent platforms; a real one gets its number from the IAB.
    private const int CMP_SDK_ID = 0;

    private static ConsentPlatform? _current;

    /// <summary>The platform of this process; a test rig may put one with its own script here.</summary>
    public static ConsentPlatform Current
    {
        get => _current ??= new ConsentPlatform();
        set => _current = value;
    }

    /// <summary>Takes the place of the settings files' answer (tests).</summary>
    public ConsentAnswer? Script { get; set; }

    /// <summary>The player's answers given in the dialog in this process, oldest first.</summary>
    public IReadOnlyList<string> Answers => _answers;

    private readonly List<string> _answers = new();

    public static void Reset() => _current = null;

    /// <summary>The keys written by the last <see cref="ApplyScriptedAnswer"/>, for tests and logs.</summary>
    public IReadOnlyDictionary<string, object> Written => _written;

    private readonly Dictionary<string, object> _written = new(StringComparer.Ordinal);

    /// <summary>Reads the scripted answer and writes its keys; true when keys were written. "ask" writes nothing: the player answers.</summary>
    public bool ApplyScriptedAnswer()
    {
        ConsentAnswer a = Settings;
        return Kind(a) != "ask" && Apply(a);
    }

    /// <summary>The platform asks the player with its own dialog (rather than following a script).</summary>
    public bool Asks => Kind(Settings) == "ask";

    /// <summary>A consent answer is stored on the device.</summary>
    public static bool HasStoredAnswer => NativeDefaultPreferences.Store.Contains("IABTCF_PurposeConsents");

    /// <summary>
    /// Shows the dialog over the active scene, its switches set from the stored answer; the player's answer
    /// is written, then <paramref name="answered"/> is told (not when a change of mind is left as it was).
    /// Null when there is no scene to show it in, or it is up already.
    /// </summary>
    public ConsentForm? ShowForm(bool review, Action? answered)
    {
        Scene? scene = Scene.Active;
        if (scene == null)
        {
            Log.Warning(nameof(ConsentPlatform), "no scene to show the consent dialog in");
            return null;
        }
        if (ConsentForm.Showing is { } up) return up;
        string stored = NativeDefaultPreferences.Store.TryGet("IABTCF_PurposeConsents", out StoredValue v) ? v.Text ?? "" : "";
        ConsentAnswer template = Settings;
        Log.Info(nameof(ConsentPlatform), review ? "consent dialog shown again to review the choice" : "consent dialog shown");
        return ConsentForm.Open(scene, stored, review, answer =>
        {
            answer.gdprApplies = template.gdprApplies;
            answer.publisherCC = template.publisherCC;
            if (Apply(answer, "the player's")) _answers.Add(Kind(answer));
            answered?.Invoke();
        });
    }

    private ConsentAnswer Settings => Script ?? ReadSettings();

    private static string Kind(ConsentAnswer a) => (a.answer ?? "none").Trim().ToLowerInvariant();

    /// <summary>Writes the keys of <paramref name="answer"/>; true when keys were written.</summary>
    public bool Apply(ConsentAnswer answer) => Apply(answer, "scripted");

    private bool Apply(ConsentAnswer answer, string source)
    {
        ArgumentNullException.ThrowIfNull(answer);
        _written.Clear();
        string kind = Kind(answer);
        string consents;
        string interests;
        switch (kind)
        {
            case "none":
            case "ask":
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
        Log.Info(nameof(ConsentPlatform), source + " consent answer '" + kind + "' written: purposes " + consents + ", legitimate interests " + interests);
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
