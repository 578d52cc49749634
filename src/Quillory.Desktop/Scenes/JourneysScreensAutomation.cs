using System.Globalization;
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Desktop;

/// <summary>
/// The "screens" automation command: what the Journeys screens show (header texts, level-up and card,
/// gem flag, settings and their stored choices); "screens menu|settings|help|exp N|gems N|volume N|contrast|text-size N"
/// drives them as a reward or a tap would. While the settings are open, "where" knows settings-sound,
/// settings-contrast, settings-volume (the slider's middle) and settings-volume-end (its right end).
/// </summary>
public sealed class JourneysScreensAutomation : Component
{
    public const string COMMAND = "screens";

    public JourneysScreensBuilder.Parts? parts;

    protected override void Awake()
    {
        AutomationCommands.Register(COMMAND, Run);
        WherePlaces.Register("settings-sound", () => OnPanel(parts?.Rows.Sound.Transform, 0f));
        WherePlaces.Register("settings-contrast", () => OnPanel(parts?.Rows.Contrast.Transform, 0f));
        WherePlaces.Register("settings-volume", () => OnPanel(parts?.Rows.Volume.Transform, 0f));
        WherePlaces.Register("settings-volume-end", () => OnPanel(parts?.Rows.Volume.Transform, parts?.Rows.Volume.width / 2f ?? 0f));
    }

    // A point of the open settings panel in screen pixels, x local units right of the transform's origin.
    private Vector2? OnPanel(Transform? t, float x)
    {
        if (t == null || parts is not { } p || !p.Settings.ViewingSettings || Camera.Main is not { } cam) return null;
        return cam.WorldToScreenPoint(t.TransformPoint(new Vector2(x, 0f)));
    }

    private string Run(string[] args)
    {
        var p = parts ?? throw new InvalidOperationException("screens: not built");
        if (args.Length == 0) return Describe(p);
        int amount = args.Length == 2 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
        switch (args[0])
        {
            case "menu": GameManager.Main?.ReturnToMenu(false); break;
            case "settings": p.Settings.OpenSettings(); break;
            case "help": p.Settings.HowToPlay(); break;
            case "close": p.Settings.HandleEscape(); break;
            case "exp" when amount > 0: JourneysManager.AddExP(amount, false); break;
            case "gems" when amount > 0: JourneysManager.AddGems(amount, false); break;
            case "volume" when args.Length == 2 && amount is >= 0 and <= 100: p.Settings.SetVolume(amount / 100f); break;
            case "contrast": p.Settings.ToggleContrast(); break;
            case "text-size" when p.Settings.SetTextSize(amount): break;
            default: throw new ArgumentException("usage: screens [menu|settings|help|close|exp N|gems N|volume 0..100|contrast|text-size 100|125|150]");
        }
        return Describe(p);
    }

    private static string Describe(JourneysScreensBuilder.Parts p)
    {
        var h = p.Header;
        return string.Format(CultureInfo.InvariantCulture,
            "settings={0} help={1} sound={2} haptics={3} speed={4} level={5} exp={6} secondary={7} levelup={8} card={9} flag={10} tab={11} tabs={12} gear={13} closable={14} volume={15} contrast={16} text-size={17}",
            p.Settings.ViewingSettings, p.Settings.ViewingHelp, JourneysSettings.SoundsEnabled, JourneysSettings.HapticsEnabled,
            JourneysSettings.ScrollSpeed, Word(h.currentLevelText), Word(h.currentExPText), h.ViewingSecondary, h.LevelUpShowing,
            TopExPDisplay.CardShowing, Word(p.Gems.gemAddTextbox), p.Tabs.currentIndex, p.Tabs.isVisible,
            p.SettingsButton.GameObject.ActiveInHierarchy, h.CardWaiting, (int)MathF.Round(JourneysSettings.SoundVolume * 100f),
            JourneysSettings.HighContrast, JourneysSettings.TextSizePercent);
    }

    /// <summary>
    /// Underscores keep a text of several words in one piece, so the reply still splits at spaces:
    /// "Level 3" becomes "Level_3". A null text gives an empty value.
    /// </summary>
    private static string Word(TextAnimator? t) => (t?.targetText ?? "").Replace(' ', '_');
}
