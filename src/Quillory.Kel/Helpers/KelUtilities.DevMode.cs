using Quillory.Engine;

namespace Quillory.Kel;

public static partial class KelUtilities
{
    /// <summary>
    /// The developer popup, reached through the panel's internal swipe code. Its menu is not built yet:
    /// it turns developer mode (debug logs) on and says so.
    /// </summary>
    public static void ShowDevModePopup()
    {
        KelSave.SaveBool("isDevModeEnabled", true);
        Log.Info("KelUtilities", "developer mode on");
        PopupManager.Main?.ShowPopup(new Popup
        {
            Name = "DevMode",
            Title = "Dev Mode",
            Description = "Developer mode is on: debug logs are written.[n]Version: " + GetAppVersion + "[n]KelSDK v: " + KelSDKConstants.KEL_SDK_VERSION,
            Buttons = [new PopupButtonData { ButtonText = "Close" }],
        });
    }

    /// <summary>The public developer popup, reached through the panel's public swipe code: the app's facts.</summary>
    public static void ShowPublicDevModePopup()
    {
        Log.Info("KelUtilities", "public developer popup shown");
        KelAnalytics analytics = KelAnalytics.Shared;
        PopupManager.Main?.ShowPopup(new Popup
        {
            Name = "PublicDevMode",
            Title = "Dev Mode",
            Description = "Version: " + GetAppVersion + "[n]Build: " + GetAppBuildOrVC + "[n]KelSDK v: " + KelSDKConstants.KEL_SDK_VERSION +
                          "[n]Group: " + analytics.Data.kelGroup + "[n]KelID: " + analytics.Data.kelId,
            Buttons = [new PopupButtonData { ButtonText = "Close" }],
        });
    }
}
