/*
 * Builds the developer menus and a few debug actions that the menus or other code can call, all on
 * the SDK's popup panel. A popup method gathers current values, fills a Popup and hands it to
 * Show. Its buttons carry a serialized function id instead of a delegate, and the handler marked
 * with that id receives only the index of the pressed button. The handler's cases must therefore
 * keep the order of the label array the popup was built from. Choices go to KelSave or to the
 * analytics record in KelAnalytics.Shared.Data, and an index outside the menu is logged by Refuse
 * and changes nothing.
 */
using System.Globalization;
using Quillory.Engine;
using Quillory.Platform;

namespace Quillory.Kel;

[KEL_HasSerializedFunctions]
public static partial class KelUtilities
{
    /// <summary>
    /// SetDevMode saves the switch under this key. A changed text would leave the value already
    /// stored on a device unread.
    /// </summary>
    public const string DEV_MODE_KEY = "isDevModeEnabled";

    /// <summary>Developer mode was switched on (true) or off from its menu.</summary>
    public static event Action<bool>? DevModeChanged;

    /// <summary>
    /// The position of a label is the case number in DevModePopupButtonClicked: "Change Ad Mode" is
    /// at index 7 and case 7 calls ChangeAdMode. Insert or move a label only together with its
    /// case. "Cancel" has to stay last, because the popup passes Length - 1 as the index of the
    /// button without a call.
    /// </summary>
    private static readonly string[] DEV_BUTTONS =
    [
        "Enable Dev Mode", "Disable Dev Mode", "Change Group", "Change Group Sub", "Change Group Sub Sub", "Crash",
        "Log Helper Properties", "Change Ad Mode", "Consent/Privacy Info", "Consent Debug Geo", "AL Mediation Debugger",
        "Change Test Tag", "Log Local Keywords", "Change Mediator", "Cancel",
    ];

    /// <summary>
    /// Numbered on its own, so this menu needs its own handler: "Consent/Privacy Info" is 3 here
    /// but 8 in DEV_BUTTONS. "Cancel" must be last here too.
    /// </summary>
    private static readonly string[] PUBLIC_DEV_BUTTONS =
        ["Change Group", "Change Group Sub", "Change Group Sub Sub", "Consent/Privacy Info", "AL Mediation Debugger", "Cancel"];

    /// <summary>
    /// Indexes 0 to 2 are matched to AdsMode values in ChangeAdModePopupButtonClicked, which also
    /// has the 3 of "Cancel" written into it.
    /// </summary>
    private static readonly string[] AD_MODE_BUTTONS = ["AppDefault", "ForceOn", "ForceOff", "Cancel"];
    /// <summary>
    /// The first three labels are also the values saved as "kelDevMediator", so rewording a button
    /// changes what is stored.
    /// </summary>
    private static readonly string[] MEDIATOR_BUTTONS = ["AppDefault", "APPLOVIN", "ADMOB", "Cancel"];

    /// <summary>
    /// The developer popup, reached through the panel's internal swipe code: the installation's facts and
    /// the fifteen tools. Reaching it changes nothing; only "Enable Dev Mode" switches developer mode on.
    /// </summary>
    public static void ShowDevModePopup()
    {
        // The id arrives through a callback, while the text below reads KelLegal.Shared.AdID
        // straight away. If the answer comes later, this popup shows the earlier value and the
        // next one shows the new.
        UpdateAdID();
        KelAnalytics.PersistentData a = KelAnalytics.Shared.Data;
        // Arguments are matched by position, {0} to {13}; a new line in the middle shifts every
        // number after it. The "DevMode" line prints KelDebug.SHOW_DEBUG_LOGS, not the value
        // stored under DEV_MODE_KEY.
        string description = string.Format(CultureInfo.InvariantCulture,
            "Version: {0}\nBuild: {1}\nOS Version: {2}\nKelSDK v: {3}\nGroup: {4}\nGroupSub: {5}\nGroupSubSub: {6}\nkelTestTag: {7}\nDevMode: {8}\nMediator: {9}\nAd Mode: {10}\nAFID: {11}\nKelID: {12}\nAdID: {13}",
            GetAppVersion, GetAppBuildOrVC, GetAndroidSDKRelease, KelSDKConstants.KEL_SDK_VERSION, a.kelGroup, a.kelGroupSub, a.kelGroupSubSub,
            a.kelTestTag, KelDebug.SHOW_DEBUG_LOGS, KelAdHelper.Shared.mediator, KelDebug.ADS_MODE, AttributionService.Current.GetAppsFlyerId(),
            a.kelId, KelLegal.Shared.AdID);
        // Popup texts in this class mark a line break with "[n]", hence the Replace once the facts
        // are formatted.
        Show(new Popup
        {
            Name = "DevMode",
            Title = "Dev Mode",
            Description = description.Replace("\n", "[n]", StringComparison.Ordinal),
            DescriptionCopyable = true,
            Include2ButtonsPerRow = true,
            Buttons = Buttons(DEV_BUTTONS, KelUtilitiesKelFunctions.DevModePopupButtonClicked, DEV_BUTTONS.Length - 1),
        });
        KelAnalytics.Shared.SendEvent("cDevModeDialogShown");
    }

    /// <summary>The public developer popup, reached through the panel's public swipe code: the facts and six tools.</summary>
    public static void ShowPublicDevModePopup()
    {
        UpdateAdID();
        KelAnalytics.PersistentData a = KelAnalytics.Shared.Data;
        // The test tag and the ad mode are left out here, so from {7} on the numbers differ from
        // those of the internal popup: {7} is DevMode here and the test tag there. Don't copy
        // lines between the two without renumbering.
        string description = string.Format(CultureInfo.InvariantCulture,
            "Version: {0}\nBuild: {1}\nOS Version: {2}\nKelSDK v: {3}\nGroup: {4}\nGroupSub: {5}\nGroupSubSub: {6}\nDevMode: {7}\nMediator: {8}\nAFID: {9}\nKelID: {10}\nAdID: {11}",
            GetAppVersion, GetAppBuildOrVC, GetAndroidSDKRelease, KelSDKConstants.KEL_SDK_VERSION, a.kelGroup, a.kelGroupSub, a.kelGroupSubSub,
            KelDebug.SHOW_DEBUG_LOGS, KelAdHelper.Shared.mediator, AttributionService.Current.GetAppsFlyerId(), a.kelId, KelLegal.Shared.AdID);
        Show(new Popup
        {
            Name = "PublicDevMode",
            Title = "Dev Mode",
            Description = description.Replace("\n", "[n]", StringComparison.Ordinal),
            DescriptionCopyable = true,
            Include2ButtonsPerRow = true,
            Buttons = Buttons(PUBLIC_DEV_BUTTONS, KelUtilitiesKelFunctions.PublicDevModePopupButtonClicked, PUBLIC_DEV_BUTTONS.Length - 1),
        });
        KelAnalytics.Shared.SendEvent("cPublicDevModeDialogShown");
    }

    /// <summary>
    /// Runs when a button's serialized call comes back with its index. Most cases open a further
    /// popup or act at once, without returning a result.
    /// </summary>
    [KEL_SerializedFunction((int)KelUtilitiesKelFunctions.DevModePopupButtonClicked)]
    public static void DevModePopupButtonClicked(int btnIndex)
    {
        // The "Cancel" button carries no call, yet 14 has a case of its own so that this valid
        // index would not be reported as a missing button.
        switch (btnIndex)
        {
            case 0: SetDevMode(true); break;
            case 1: SetDevMode(false); break;
            case 2: ChangeGroup("kelGroup"); break;
            case 3: ChangeGroup("kelGroupSub"); break;
            case 4: ChangeGroup("kelGroupSubSub"); break;
            case 5: CrashReporter.Current.TestCrash(); break;
            case 6: LogHelperProperties(); break;
            case 7: ChangeAdMode(); break;
            case 8: ShowConsentAndPrivacyInfo(); break;
            case 9: SetConsentDebugGeo(); break;
            case 10: ShowMediationDebugger(); break;
            case 11: ShowChangeTestTagPopUp(); break;
            case 12: LogLocalKeywords(); break;
            case 13: ChangeMediator(); break;
            case 14: break;
            default: Refuse("developer menu", btnIndex, DEV_BUTTONS.Length); break;
        }
    }

    /// <summary>
    /// Cases follow PUBLIC_DEV_BUTTONS and lead to the same methods as the internal menu. Developer
    /// mode, the crash test, the ad mode, the test tag and the mediator cannot be reached from
    /// here.
    /// </summary>
    [KEL_SerializedFunction((int)KelUtilitiesKelFunctions.PublicDevModePopupButtonClicked)]
    public static void PublicDevModePopupButtonClicked(int btnIndex)
    {
        switch (btnIndex)
        {
            case 0: ChangeGroup("kelGroup"); break;
            case 1: ChangeGroup("kelGroupSub"); break;
            case 2: ChangeGroup("kelGroupSubSub"); break;
            case 3: ShowConsentAndPrivacyInfo(); break;
            case 4: ShowMediationDebugger(); break;
            case 5: break;
            default: Refuse("public developer menu", btnIndex, PUBLIC_DEV_BUTTONS.Length); break;
        }
    }

    // The switch itself, and its copy for the debug-log readers; the game's developer buttons follow at once.
    private static void SetDevMode(bool on)
    {
        // Written first, because the next line stores what KelDebug.SHOW_DEBUG_LOGS reports at
        // that moment rather than the parameter itself. In the other order, a value that depends
        // on this key would be copied in its old state.
        KelSave.SaveBool(DEV_MODE_KEY, on);
        KelSave.SaveBool("KelDebug.SHOW_DEBUG_LOGS", KelDebug.SHOW_DEBUG_LOGS);
        EventFeed.Enabled = on;
        Log.Info("KelUtilities", "developer mode " + (on ? "on" : "off"));
        // Raised last and on the caller's thread, so subscribers find the saved values and
        // EventFeed already switched. An exception from a subscriber reaches the caller but undoes
        // none of that.
        DevModeChanged?.Invoke(on);
    }

    /// <summary>The group popup for "kelGroup", "kelGroupSub" or "kelGroupSubSub": "1" to "10" and "Cancel".</summary>
    public static void ChangeGroup(string groupOrSubToChange)
    {
        // One switch picks everything that differs between the three popups, including the handler
        // id. The handler gets only a button index, so the id is what remembers which group is
        // being changed.
        KelAnalytics.PersistentData a = KelAnalytics.Shared.Data;
        (string title, string line, int value, KelUtilitiesKelFunctions f) = groupOrSubToChange switch
        {
            "kelGroup" => ("Change Group", ": {0}", a.kelGroup, KelUtilitiesKelFunctions.ChangeGroupPopupButtonClicked),
            "kelGroupSub" => ("Change Group Sub", " Sub: {0}", a.kelGroupSub, KelUtilitiesKelFunctions.ChangeGroupSubPopupButtonClicked),
            "kelGroupSubSub" => ("Change Group Sub Sub", " Sub Sub: {0}", a.kelGroupSubSub, KelUtilitiesKelFunctions.ChangeGroupSubSubPopupButtonClicked),
            _ => (null!, null!, 0, KelUtilitiesKelFunctions.None),
        };
        // A null title marks the unknown name from the switch's last arm. Returning here keeps the
        // null texts and the None id out of a popup.
        if (title == null)
        {
            Log.Warning("KelUtilities", "refused: '" + groupOrSubToChange + "' is not a group (kelGroup, kelGroupSub or kelGroupSubSub)");
            return;
        }
        // Eleven labels: "1" to "10" at indexes 0 to 9 and "Cancel" at 10, the index
        // GroupFromButton compares with.
        string[] labels = Enumerable.Range(1, 10).Select(i => i.ToString(CultureInfo.InvariantCulture)).Append("Cancel").ToArray();
        // The name is the title without blanks: "Change Group Sub" gives "ChangeGroupSub". With a
        // value of 3 the description reads "Current Group Sub: 3", or "Current Group: 3" for the
        // main group, which is why only the sub lines start with a blank.
        Show(new Popup
        {
            Name = title.Replace(" ", "", StringComparison.Ordinal),
            Title = title,
            Description = "Current Group" + string.Format(CultureInfo.InvariantCulture, line, value),
            Include2ButtonsPerRow = true,
            Buttons = Buttons(labels, f, labels.Length - 1),
        });
    }

    /// <summary>
    /// The pattern matches only when GroupFromButton returns a number; its null, for "Cancel" or a
    /// refused index, leaves the record untouched. The two sub handlers work the same way on their
    /// own fields.
    /// </summary>
    [KEL_SerializedFunction((int)KelUtilitiesKelFunctions.ChangeGroupPopupButtonClicked)]
    public static void ChangeGroupPopupButtonClicked(int btnIndex)
    {
        if (GroupFromButton(btnIndex, "group") is int g) KelAnalytics.Shared.Data.kelGroup = g;
    }

    [KEL_SerializedFunction((int)KelUtilitiesKelFunctions.ChangeGroupSubPopupButtonClicked)]
    public static void ChangeGroupSubPopupButtonClicked(int btnIndex)
    {
        if (GroupFromButton(btnIndex, "group sub") is int g) KelAnalytics.Shared.Data.kelGroupSub = g;
    }

    [KEL_SerializedFunction((int)KelUtilitiesKelFunctions.ChangeGroupSubSubPopupButtonClicked)]
    public static void ChangeGroupSubSubPopupButtonClicked(int btnIndex)
    {
        if (GroupFromButton(btnIndex, "group sub sub") is int g) KelAnalytics.Shared.Data.kelGroupSubSub = g;
    }

    // Index i is group i + 1; "Cancel" (10) changes nothing. The record is saved with its next save.
    private static int? GroupFromButton(int btnIndex, string which)
    {
        // Tested before the range so that "Cancel" returns without a log line; the range check
        // below would let 10 through, and it would become group 11.
        if (btnIndex == 10) return null;
        if (btnIndex is < 0 or > 10)
        {
            // 11 is the number of buttons, not the highest index; the log line then says "0 to
            // 10".
            Refuse(which + " popup", btnIndex, 11);
            return null;
        }
        Log.Info("KelUtilities", which + " set to " + (btnIndex + 1) + "; it takes effect at the next start");
        return btnIndex + 1;
    }

    public static void ChangeAdMode() => Show(new Popup
    {
        Name = "ChangeAdMode",
        Title = "Change Ad Mode",
        Description = "Current Ad Mode: " + KelDebug.ADS_MODE,
        Include2ButtonsPerRow = true,
        Buttons = Buttons(AD_MODE_BUTTONS, KelUtilitiesKelFunctions.ChangeAdModePopupButtonClicked, AD_MODE_BUTTONS.Length - 1),
    });

    [KEL_SerializedFunction((int)KelUtilitiesKelFunctions.ChangeAdModePopupButtonClicked)]
    public static void ChangeAdModePopupButtonClicked(int btnIndex)
    {
        // Null stands for "Cancel" as well as for an index the popup does not have. The else-if
        // below tells them apart, so only the latter is logged.
        KelDebug.AdsMode? mode = btnIndex switch
        {
            0 => KelDebug.AdsMode.AppDefault,
            1 => KelDebug.AdsMode.ForceOn,
            2 => KelDebug.AdsMode.ForceOff,
            _ => null,
        };
        if (mode is KelDebug.AdsMode m)
        {
            // Stored as the enum's number, so renumbering AdsMode would change the meaning of
            // values already saved.
            KelSave.SaveInt("kelAdsMode", (int)m);
            Log.Info("KelUtilities", "ad mode set to " + m);
        }
        else if (btnIndex != 3)
        {
            Refuse("ad mode popup", btnIndex, AD_MODE_BUTTONS.Length);
        }
    }

    public static void ChangeMediator() => Show(new Popup
    {
        Name = "ChangeMediator",
        Title = "Change Mediator",
        Description = "Current Mediator: " + KelAdHelper.Shared.mediator,
        Include2ButtonsPerRow = true,
        Buttons = Buttons(MEDIATOR_BUTTONS, KelUtilitiesKelFunctions.ChangeMediatorPopupButtonClicked, MEDIATOR_BUTTONS.Length - 1),
    });

    [KEL_SerializedFunction((int)KelUtilitiesKelFunctions.ChangeMediatorPopupButtonClicked)]
    public static void ChangeMediatorPopupButtonClicked(int btnIndex)
    {
        // The range keeps the array lookup away from "Cancel" at 3, whose label would otherwise be
        // saved as a mediator. "AppDefault" is stored as a text like the others; the key is not
        // removed.
        if (btnIndex is >= 0 and <= 2)
        {
            KelSave.SaveString("kelDevMediator", MEDIATOR_BUTTONS[btnIndex]);
            Log.Info("KelUtilities", "mediator set to " + MEDIATOR_BUTTONS[btnIndex] + "; it takes effect at the next start");
        }
        else if (btnIndex != 3)
        {
            Refuse("mediator popup", btnIndex, MEDIATOR_BUTTONS.Length);
        }
    }

    /// <summary>The test-tag popup: the current tag, a field for the new one, "Change Test Tag" and "Cancel".</summary>
    public static void ShowChangeTestTagPopUp() => ShowChangeTestTagPopUp(null);

    /// <summary>
    /// Refusal is null on the first opening; after a rejected text it holds the reason, shown below
    /// the current tag. Only the first button carries a call, so the handler has no need to look at
    /// its index.
    /// </summary>
    private static void ShowChangeTestTagPopUp(string? refusal) => Show(new Popup
    {
        Name = "ChangeTestTag",
        Title = "Change Test Tag",
        Description = "Current kelTestTag: [n][n]" + KelAnalytics.Shared.Data.kelTestTag + "[n]" + (refusal != null ? "[n]" + refusal : ""),
        IncludeInputField = true,
        InputKeyboardType = PopupKeyboardType.Default,
        Buttons =
        [
            new PopupButtonData { ButtonText = "Change Test Tag", Events = [Utility(KelUtilitiesKelFunctions.ChangeTestTagButtonClicked)] },
            "Cancel",
        ],
    });

    /// <summary>
    /// Sets the test tag to the typed text and saves the analytics record. A text that is not codes between
    /// commas (",pt02,ah03,") is refused with the reason, and the popup asks again.
    /// </summary>
    [KEL_SerializedFunction((int)KelUtilitiesKelFunctions.ChangeTestTagButtonClicked)]
    public static void ChangeTestTagButtonClicked(int btnIndex)
    {
        // Blanks around the text are dropped before the check, so " ,pt02, " is accepted as
        // ",pt02,". A blank inside is still refused.
        string typed = PopupManager.GetInputField().Trim();
        if (TestTagProblem(typed) is string problem)
        {
            Log.Warning("KelUtilities", "test tag '" + typed + "' refused: " + problem);
            // Opens a fresh popup with the reason and returns before the record is touched, so the
            // old tag stays in force.
            ShowChangeTestTagPopUp("Not changed: " + problem);
            return;
        }
        KelAnalytics analytics = KelAnalytics.Shared;
        analytics.Data.kelTestTag = typed;
        analytics.SaveData();
        Log.Info("KelUtilities", "test tag set to " + typed);
    }

    /// <summary>Why a text is no test tag, or null when it is one: codes of letters and two digits, each closed by a comma, after a first comma.</summary>
    public static string? TestTagProblem(string tag)
    {
        const string FORM = "a test tag is codes of letters and two digits between commas, as ,pt02,ah03,";
        // The length checks come first because tag[0] and tag[^1] need at least one character.
        // Null is not handled and would throw here.
        if (tag.Length == 0) return "the tag is empty; " + FORM;
        if (tag.Length > 100) return "the tag is longer than 100 characters";
        if (tag[0] != ',' || tag[^1] != ',') return FORM;
        // A lone comma is accepted as a tag without codes. It has to leave here, since the slice
        // [1..^1] of a single character is out of range and throws.
        if (tag.Length == 1) return null;
        // The outer commas are cut off before splitting: ",pt02,ah03," becomes "pt02,ah03" and
        // then two codes. With ",," the slice is empty, Split yields one empty code, and that is
        // refused.
        foreach (string code in tag[1..^1].Split(','))
        {
            // Counts the leading ASCII letters of either case; whatever follows must be exactly
            // two digits. "pt02" has 2 letters and length 4, so it passes; "pt2" has length 3 and
            // "02" has no letters, so both fail. The length is compared before the last two
            // characters are read, which keeps those indexes in range.
            int letters = 0;
            while (letters < code.Length && char.IsAsciiLetter(code[letters])) letters++;
            if (letters == 0 || code.Length != letters + 2 || !char.IsAsciiDigit(code[^1]) || !char.IsAsciiDigit(code[^2]))
                return "'" + code + "' is not a code; " + FORM;
        }
        return null;
    }

    /// <summary>The consent facts as stored: the assessment, the consent platform's keys and the legal choices.</summary>
    public static void ShowConsentAndPrivacyInfo()
    {
        KelLegal.PersistentData l = KelLegal.Shared.Data;
        // The defaults -1 and "kel_null" show that a key is absent, so a missing
        // IABTCF_gdprApplies can be told from a stored 0. The values are only read; opening this
        // popup records no consent.
        string text = "cDeviceGeoForConsent: " + l.cDeviceGeoForConsent +
                      "\ncGDPRAppliesString: " + l.cGDPRAppliesString +
                      "\ncGDPRResponseRecorded: " + Bool(l.cGDPRResponseRecorded) +
                      "\nIABTCF_gdprApplies ID: " + KelSave.LoadInt("IABTCF_gdprApplies", -1).ToString(CultureInfo.InvariantCulture) +
                      "\nIABTCF_PurposeConsents: " + KelSave.LoadString("IABTCF_PurposeConsents", "kel_null") +
                      "\nIABTCF_PurposeLegitimateInterests: " + KelSave.LoadString("IABTCF_PurposeLegitimateInterests", "kel_null") +
                      "\nIABTCF_PublisherConsent: " + KelSave.LoadString("IABTCF_PublisherConsent", "kel_null") +
                      "\nIABTCF_PublisherLegitimateInterests: " + KelSave.LoadString("IABTCF_PublisherLegitimateInterests", "kel_null") +
                      "\ncTermsAndPrivacyNoticeShown: " + Bool(l.cTermsAndPrivacyNoticeShown) +
                      "\ncTermsAndPrivacyAccepted: " + Bool(l.cTermsAndPrivacyAccepted) +
                      "\ncLimitAdTrackingEnabled: " + Bool(l.cLimitAdTrackingEnabled) +
                      "\ndoNotSell: " + Bool(l.doNotSell);
        Show(new Popup
        {
            Name = "ConsentAndPrivacyInfo",
            Title = "Consent and Privacy Info",
            Description = text.Replace("\n", "[n]", StringComparison.Ordinal),
            DescriptionCopyable = true,
            Buttons = ["Cancel"],
        });
    }

    private static string Bool(bool b) => b ? "True" : "False";

    /// <summary>Left as the SDK has it: choosing a debug region for the consent form does nothing.</summary>
    public static void SetConsentDebugGeo()
    {
    }

    // The mediator's own debugger: the stand-in describes what it holds.
    private static void ShowMediationDebugger() => Show(new Popup
    {
        Name = "MediationDebugger",
        Title = "AL Mediation Debugger",
        Description = (MaxSdk.Current.ShowMediationDebugger() + "\nMediator of this run: " + KelAdHelper.Shared.mediator).Replace("\n", "[n]", StringComparison.Ordinal),
        DescriptionCopyable = true,
        Buttons = ["Close"],
    });

    /// <summary>Asks the platform for the advertising id; the answer lands in <see cref="KelLegal.AdID"/>.</summary>
    public static void UpdateAdID() => AdvertisingIdClient.Request((id, error) =>
    {
        // A null id means the request brought none. AdID is then overwritten with "Unavailable",
        // so an id from an earlier request does not linger, and the error goes to the debug log.
        if (id != null)
        {
            KelLegal.Shared.AdID = id;
            return;
        }
        KelLegal.Shared.AdID = "Unavailable";
        KelDebug.LogC("UpdateAdID: " + error);
    });

    /// <summary>Sends the support field's text as "cMessage" of "cSupportMessage", to both services.</summary>
    [KEL_SerializedFunction((int)KelUtilitiesKelFunctions.SendSupportMessage)]
    public static void SendSupportMessage(int btnIndex)
    {
        string message = PopupInputField.GetString();
        KelDebug.LogC("Support message: " + message);
        KelAnalytics analytics = KelAnalytics.Shared;
        Dictionary<string, object?> p = analytics.KelAnalyticsEventParams();
        // The bridge is optional. Its parameters replace analytics ones of the same name, and
        // "cMessage" is set after both so that neither can overwrite the typed text.
        if (KelUniquesBridge.Shared is { } bridge)
            foreach (var (k, v) in bridge.UniqueAdalytics2EventParams()) p[k] = v;
        p["cMessage"] = message;
        // Both services are handed the same dictionary object, so a change the first call made to
        // it would show up in the second.
        analytics.SendFirebaseEvent("cSupportMessage", p);
        analytics.SendAFEvent("cSupportMessage", p);
    }

    /// <summary>While debug logs are on: the message in capitals, a thousand times, impossible to miss in the log.</summary>
    public static void BigScreamingLog(string message)
    {
        if (!KelDebug.SHOW_DEBUG_LOGS) return;
        // Built once outside the loop, and a null message counts as empty, so the call still
        // leaves its thousand lines.
        string line = "!!!!!!!!!!!!!!!!!! " + (message ?? "").ToUpperInvariant() + " !!!!!!!!!!!!!!!!!!!";
        for (int i = 0; i < 1000; i++) KelDebug.LogC(line);
    }

    private static void Show(Popup popup)
    {
        // Without a panel the popup is dropped, not queued. Callers get no result, only the
        // warning in the log.
        if (PopupManager.Main is { } m) m.ShowPopup(popup);
        else Log.Warning("KelUtilities", "no popup panel; '" + popup.Title + "' not shown");
    }

    /// <summary>
    /// Takes the number of buttons and prints the last valid index: 15 gives "0 to 14".
    /// </summary>
    private static void Refuse(string where, int btnIndex, int count) =>
        Log.Warning("KelUtilities", "refused: the " + where + " has no button " + btnIndex + " (0 to " + (count - 1) + ")");

    /// <summary>
    /// Names the handler as data, a class and a function id, instead of a delegate. The id must
    /// match the one in the handler's KEL_SerializedFunction attribute.
    /// </summary>
    private static KelFunctionCall Utility(KelUtilitiesKelFunctions f) => new() { scriptType = KelFunctionEnums.KelUtilities, KelUtilities = f };

    // Every button calls the popup's handler with its index, except the last "Cancel", which only closes.
    private static List<PopupButtonData> Buttons(string[] labels, KelUtilitiesKelFunctions handler, int cancel) =>
        labels.Select((label, i) => i == cancel ? PopupButtonData.FromString(label) : new PopupButtonData { ButtonText = label, Events = [Utility(handler)] }).ToList();
}
