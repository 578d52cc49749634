using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;

namespace Quillory;

/// <summary>
/// The settings panel of the map: sound switch and volume, vibration, high contrast, the map's travel
/// speed, how to play, the maker's other games and the legal notices with the app's version. Its choices
/// are stored at once and act at once. Escape closes the open panel, and on the bare map opens this one;
/// M turns the sound off and on anywhere (Ctrl+M on a page, where letters spell words).
/// </summary>
public sealed class JourneysSettings : Component
{
    public const string SOUND_KEY = "JSoundEnabled";
    public const string HAPTIC_KEY = "JHapticEnabled";
    public const string SCROLL_SPEED_KEY = "JScrollSpeed";
    public const string VOLUME_KEY = "JSoundVolume";
    public const string CONTRAST_KEY = "JHighContrast";
    public const string TEXT_SIZE_KEY = "JTextSize";
    public const float DEFAULT_VOLUME = 0.8f;
    public const int MIN_SCROLL_SPEED = 0;
    public const int MAX_SCROLL_SPEED = 6;
    public const int DEFAULT_SCROLL_SPEED = 1;

    public static bool SoundsEnabled { get; private set; } = true;
    public static bool HapticsEnabled { get; private set; } = true;

    /// <summary>How loud the game plays, 0 to 1.</summary>
    public static float SoundVolume { get; private set; } = DEFAULT_VOLUME;

    /// <summary>Texts drawn in the strongest contrast, for players who need it.</summary>
    public static bool HighContrast { get; private set; }

    /// <summary>The text sizes offered, per cent.</summary>
    public static readonly int[] TextSizes = [100, 125, 150];

    /// <summary>The player's text size, per cent: one of <see cref="TextSizes"/>.</summary>
    public static int TextSizePercent { get; private set; } = 100;

    /// <summary>The text size row's three buttons (100, 125 and 150 %), the chosen one lit.</summary>
    public JourneysButton[] textSizeButtons = [];
    public TextRenderer[] textSizeLabels = [];

    /// <summary>A text size button's label; the chosen one wears a tick, so it does not rely on its colour.</summary>
    public static string TextSizeLabel(int percent, bool chosen) =>
        (chosen ? "\u2713" : "") + percent.ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The travel speed of the map, 0 to 6: how fast the world drifts sideways.</summary>
    public static int ScrollSpeed { get; set; } = DEFAULT_SCROLL_SPEED;

    public GameObject? settingsButtonObj;
    public Transform? mainTransform;
    public GameObject? innerSettingsTransform;

    /// <summary>x: the main part's height, y: the inner part's height.</summary>
    public Vector2 inactivePositions = new(7f, 0.6f);
    public Vector2 activePositions = Vector2.Zero;

    public float changeDuration = 0.4f;
    public AnimationCurve changeCurve = MotionCurves.OutBack(0.06f);
    public TextRenderer? legalTextbox;
    public SpriteRenderer? soundTickSR;
    public SpriteRenderer? hapticTickSR;
    public SpriteRenderer? contrastTickSR;

    /// <summary>Says "Sound off / on" when the mute key is pressed.</summary>
    public MuteNotice? muteNotice;

    /// <summary>The volume row's slider.</summary>
    public VolumeSlider? volumeSlider;
    public Sprite? enabledSprite;
    public Sprite? disabledSprite;
    public TextRenderer? scrollText;

    /// <summary>The fade and pop of the panel.</summary>
    public MenuPanelVisibility? panelVisibility;

    /// <summary>How the game is played, keyboard keys included; shown over the settings.</summary>
    public Popup? baseHelpPopup;

    /// <summary>Our own page of the maker's other games (from the link settings).</summary>
    public string moreGamesUrl = "";

    private bool _viewingSettings;
    private bool _hidingSettingsButton;
    private Routine? _slideRoutine;

    public static JourneysSettings? Main => MainInstances.Of<JourneysSettings>();

    /// <summary>The panel is open; swipes on the letter ring are ignored meanwhile.</summary>
    public bool ViewingSettings => _viewingSettings;

    public bool hidingSettingsButton => _hidingSettingsButton;

    public bool ViewingHelp => baseHelpPopup != null && PopupManager.InPopup && ReferenceEquals(PopupManager.Main?.currentPopup, baseHelpPopup);

    protected override void Awake()
    {
        MainInstances.Set(this);
        if (!_viewingSettings)
        {
            Place(inactivePositions);
            innerSettingsTransform?.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        MainInstances.Clear(this);
    }

    // Lite mode plays page after page without the map's furniture.
    protected override void Start()
    {
        if (JourneysLiteManager.IsLiteMode) settingsButtonObj?.SetActive(false);
    }

    /// <summary>Start-up (from the coordinator): the stored choices, applied to sound and vibration.</summary>
    public void InitializeSettings()
    {
        MainInstances.Set(this);
        LoadSettings();
        Apply();
        UpdateTicks();
        if (legalTextbox != null) legalTextbox.Text = "<u>Legal</u> // v" + KelUtilities.GetAppVersion;
        WriteScrollSpeed();
    }

    /// <summary>The stored choices; a value that is missing or unreadable reads as its default, a speed out of range is brought in.</summary>
    public static void LoadSettings()
    {
        SoundsEnabled = LoadChoice(SOUND_KEY);
        HapticsEnabled = LoadChoice(HAPTIC_KEY);
        int speed = KelSave.LoadInt(SCROLL_SPEED_KEY, DEFAULT_SCROLL_SPEED);
        if (speed == 0 && HoldsText(SCROLL_SPEED_KEY))
        {
            Log.Warning("JourneysSettings", "\"" + SCROLL_SPEED_KEY + "\" does not hold a number; using " + DEFAULT_SCROLL_SPEED);
            speed = DEFAULT_SCROLL_SPEED;
        }
        ScrollSpeed = Math.Clamp(speed, MIN_SCROLL_SPEED, MAX_SCROLL_SPEED);
        if (speed != ScrollSpeed) Log.Warning("JourneysSettings", "\"" + SCROLL_SPEED_KEY + "\" held " + speed + "; using " + ScrollSpeed);
        float volume = KelSave.LoadFloat(VOLUME_KEY, DEFAULT_VOLUME);
        SoundVolume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : DEFAULT_VOLUME;
        if (SoundVolume != volume) Log.Warning("JourneysSettings", "\"" + VOLUME_KEY + "\" held " + volume.ToString(CultureInfo.InvariantCulture) + "; using " + SoundVolume.ToString(CultureInfo.InvariantCulture));
        HighContrast = KelSave.LoadBool(CONTRAST_KEY, false);
        int size = KelSave.LoadInt(TEXT_SIZE_KEY, 100);
        TextSizePercent = Array.IndexOf(TextSizes, size) >= 0 ? size : 100;
        if (TextSizePercent != size) Log.Warning("JourneysSettings", "\"" + TEXT_SIZE_KEY + "\" held " + size + "; using 100");
    }

    private static bool LoadChoice(string key)
    {
        bool on = KelSave.LoadBool(key, true);
        if (on || !HoldsText(key)) return on;
        Log.Warning("JourneysSettings", "\"" + key + "\" does not hold a switch; on as by default");
        return true;
    }

    // The store answers false or 0 for a value of another kind; text under the key tells that apart.
    private static bool HoldsText(string key) => KelSave.KeyExists(key) && KelSave.LoadString(key, "").Length > 0;

    private static void Apply()
    {
        SoundManager.SetSoundEnabled(SoundsEnabled);
        SoundManager.SetVolume(SoundVolume);
        Haptics.SetEnabled(HapticsEnabled);
        Contrast.High = HighContrast;
        TextSize.Scale = TextSizePercent / 100f;
    }

    public void ToggleSound()
    {
        ToggleSoundGlobal();
        UpdateTicks();
    }

    public void ToggleHaptic()
    {
        ToggleHapticGlobal();
        UpdateTicks();
    }

    public static void ToggleSoundGlobal()
    {
        SoundsEnabled = !SoundsEnabled;
        KelSave.SaveBool(SOUND_KEY, SoundsEnabled);
        Apply();
    }

    public static void ToggleHapticGlobal()
    {
        HapticsEnabled = !HapticsEnabled;
        KelSave.SaveBool(HAPTIC_KEY, HapticsEnabled);
        Apply();
    }

    public void ToggleContrast()
    {
        HighContrast = !HighContrast;
        KelSave.SaveBool(CONTRAST_KEY, HighContrast);
        Apply();
        UpdateTicks();
    }

    /// <summary>The player's text size, per cent (100, 125 or 150; anything else is refused), stored and applied at once.</summary>
    public bool SetTextSize(int percent)
    {
        if (Array.IndexOf(TextSizes, percent) < 0) return false;
        TextSizePercent = percent;
        KelSave.SaveInt(TEXT_SIZE_KEY, percent);
        Apply();
        UpdateTicks();
        return true;
    }

    /// <summary>The player's volume, 0 to 1, stored and applied at once.</summary>
    public void SetVolume(float volume)
    {
        if (!float.IsFinite(volume)) return;
        SoundVolume = Math.Clamp(volume, 0f, 1f);
        KelSave.SaveFloat(VOLUME_KEY, SoundVolume);
        Apply();
        UpdateTicks();
    }

    public void ChangeScrollSpeed(int delta)
    {
        ScrollSpeed = (int)Math.Clamp((long)ScrollSpeed + delta, MIN_SCROLL_SPEED, MAX_SCROLL_SPEED);
        KelSave.SaveInt(SCROLL_SPEED_KEY, ScrollSpeed);
        WriteScrollSpeed();
    }

    private void WriteScrollSpeed()
    {
        if (scrollText != null) scrollText.Text = ScrollSpeed.ToString(CultureInfo.InvariantCulture);
    }

    private void UpdateTicks()
    {
        if (soundTickSR != null) soundTickSR.Sprite = SoundsEnabled ? enabledSprite : disabledSprite;
        if (hapticTickSR != null) hapticTickSR.Sprite = HapticsEnabled ? enabledSprite : disabledSprite;
        if (contrastTickSR != null) contrastTickSR.Sprite = HighContrast ? enabledSprite : disabledSprite;
        volumeSlider?.Show(SoundVolume, SoundsEnabled);
        for (int i = 0; i < textSizeButtons.Length; i++)
        {
            bool chosen = TextSizes[i] == TextSizePercent;
            textSizeButtons[i].SetButtonColor(chosen ? HousePalette.Accent : HousePalette.Soft, 1f);
            if (i < textSizeLabels.Length) textSizeLabels[i].Text = TextSizeLabel(TextSizes[i], chosen);
        }
    }

    public void ToggleSettings()
    {
        if (_viewingSettings) CloseSettings(_hidingSettingsButton);
        else OpenSettings();
    }

    public void OpenSettings()
    {
        if (_viewingSettings) return;
        _viewingSettings = true;
        panelVisibility?.SetVisibility(true);
        Slide(true);
    }

    public void CloseSettings(bool hideSettingsButton)
    {
        _hidingSettingsButton = hideSettingsButton;
        if (!JourneysLiteManager.IsLiteMode) settingsButtonObj?.SetActive(!hideSettingsButton);
        if (!_viewingSettings) return;
        _viewingSettings = false;
        panelVisibility?.SetVisibility(false);
        Slide(false);
    }

    private void Slide(bool open)
    {
        StopRoutine(_slideRoutine);
        _slideRoutine = null;
        if (!IsActiveAndEnabled)
        {
            Place(open ? activePositions : inactivePositions);
            innerSettingsTransform?.SetActive(open);
            return;
        }
        _slideRoutine = StartRoutine(SlideRoutine(open));
    }

    private IEnumerator SlideRoutine(bool open)
    {
        innerSettingsTransform?.SetActive(true);
        Vector2 from = new(mainTransform?.LocalPosition.Y ?? 0f, innerSettingsTransform?.Transform.LocalPosition.Y ?? 0f);
        Vector2 to = open ? activePositions : inactivePositions;
        for (float t = 0f; t < 1f; t += Time.DeltaTime / MathF.Max(changeDuration, 0.0001f))
        {
            float k = Mathf.Clamp01(changeCurve.Evaluate(t));
            Place(Vector2.Lerp(from, to, k));
            yield return null;
        }
        Place(to);
        innerSettingsTransform?.SetActive(open);
        _slideRoutine = null;
    }

    private void Place(Vector2 heights)
    {
        if (mainTransform != null) JourneysUtilities.SetLocalY(mainTransform, heights.X);
        if (innerSettingsTransform != null) JourneysUtilities.SetLocalY(innerSettingsTransform.Transform, heights.Y);
    }

    public void OpenMoreGamesUrl()
    {
        KelAnalytics.Shared.SendEvent("cMoreGamesTapped");
        KelAnalytics.Shared.SendEventOnce("cMoreGamesTappedFst");
        LinkNotOpenedNotice.OpenOrExplain(moreGamesUrl, [moreGamesUrl]);
    }

    public void HowToPlay()
    {
        if (baseHelpPopup != null) PopupManager.Main?.ShowPopup(baseHelpPopup);
    }

    /// <summary>Back from how to play to the settings, which stayed open under it.</summary>
    public void CloseHelp()
    {
        if (ViewingHelp) PopupManager.Main!.ClickPopupButton(0);
    }

    /// <summary>A Journeys panel is open over the game: the game's own buttons and swipes wait.</summary>
    public static bool PanelOpen => Main != null && Main._viewingSettings;

    public void OpenLegal() => KelLegal.Shared.ShowLegalDialog();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) HandleEscape();
        else if (MuteKeyPressed())
        {
            ToggleSound();
            muteNotice?.Show(SoundsEnabled);
        }
        // The landmark card's button answers Enter and Space as well.
        else if ((Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) && TopExPDisplay.Main is { CardWaiting: true } header)
            header.CloseLandmarkDisplay();
    }

    // M mutes; on an open page, where M may be a letter of the word, it takes Ctrl as well. A text field
    // in a popup keeps its letters.
    private static bool MuteKeyPressed()
    {
        if (!Input.GetKeyDown(Key.M)) return false;
        if (PopupManager.InPopup && PopupManager.Main?.display?.inputField is { } field && field.GameObject.ActiveInHierarchy) return false;
        bool ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        bool onPage = GameManager.Main is { InMenu: false };
        return ctrl || !onPage;
    }

    /// <summary>
    /// Escape: closes the topmost open thing (a popup through its own closing button, then the settings, a
    /// landmark card, a sub-menu back to the map); on the bare map with nothing open, opens the settings.
    /// A popup that waits for an answer stays, and so does everything under it.
    /// </summary>
    public void HandleEscape()
    {
        if (PopupManager.InPopup)
        {
            PopupManager.Main?.Dismiss();
            return;
        }
        if (ExtraPanels.CloseOpen()) return;
        if (_viewingSettings)
        {
            CloseSettings(_hidingSettingsButton);
            return;
        }
        var header = TopExPDisplay.Main;
        if (header != null && header.InPopup)
        {
            header.CloseLandmarkDisplay();
            return;
        }
        if (JourneysManager.InLevelUp || JourneysManager.InJourneysAnimation) return;
        var game = GameManager.Main;
        if (game == null || !game.InMenu || game.InChange) return;
        // An open card closes before its menu does.
        if (ShopManager.Main?.CloseOpenCard() == true || ItemManager.Main?.CloseIcon() == true) return;
        if (JourneysManager.InJourneysMenu)
        {
            JourneysManager.OpenMapGlobal();
            return;
        }
        if (settingsButtonObj == null || settingsButtonObj.ActiveInHierarchy) OpenSettings();
    }
}
