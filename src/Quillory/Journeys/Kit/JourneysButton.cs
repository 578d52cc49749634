using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The one button of the Journeys screens: dims and puffs while held, sounds and buzzes, and raises
/// <see cref="pressButton"/> when a touch that started on it ends on it. <see cref="JourneysInput"/> drives it.
/// </summary>
public sealed class JourneysButton : Component
{
    public bool initializeAsActive = true;
    public bool useAnimations = true;
    public bool useSounds = true;

    /// <summary>Played when the press completes, in place of the release sound.</summary>
    public SoundGroup? overrideSound;

    public bool useHaptics = true;
    public HapticType hapticStrength = HapticType.Medium;
    public Renderer? buttonBoxSr;
    public JourneysPuffer? journeysPuffer;
    public float pressedAlpha = 0.7f;
    public PaletteColor buttonColor = PaletteColor.Button;

    /// <summary>Colours the box with this in place of the palette's colour (cream cards, icons).</summary>
    public Color? fixedColor;

    public bool preventDuringJourneys;
    public bool allowDuringLevelUp;

    /// <summary>Listens only while a page is up: the page's own buttons stay deaf on the home menu.</summary>
    public bool constrainToPuzzle;

    /// <summary>What a completed press does.</summary>
    public Action? pressButton;

    private float _baseAlpha = 1f;
    private bool _hasSr;
    private bool _isPressed;
    private bool _bypassForceInput;
    private bool _started;

    public bool IsActive { get; private set; } = true;

    public float baseAlpha => _baseAlpha;

    public bool isPressed => _isPressed;

    public bool BypassesForceInput => _bypassForceInput;

    protected override void Awake() => IsActive = initializeAsActive;

    protected override void Start()
    {
        _started = true;
        _hasSr = buttonBoxSr != null;
        ColorBox(false);
    }

    public void SetActive(bool active)
    {
        IsActive = active;
        if (!active && _isPressed) Release();
    }

    public void SetButtonColor(PaletteColor color, float baseAlpha)
    {
        buttonColor = color;
        fixedColor = null;
        _baseAlpha = baseAlpha;
        ColorBox(_isPressed);
    }

    public void SetButtonColor(Color color, float baseAlpha)
    {
        fixedColor = color;
        _baseAlpha = baseAlpha;
        ColorBox(_isPressed);
    }

    public void SetBaseAlpha(float alpha)
    {
        _baseAlpha = alpha;
        ColorBox(_isPressed);
    }

    public void UpdatePalette()
    {
        if (!_isPressed) ColorBox(false);
    }

    public void AllowBypassForceInput(bool allow) => _bypassForceInput = allow;

    /// <summary>Whether a touch at this world point sees the button: a box clipped away by a list's mask does not.</summary>
    public bool ShownAt(Vector2 worldPoint) => buttonBoxSr == null || SpriteMask.IsPointShown(buttonBoxSr, worldPoint);

    /// <summary>Whether the button listens right now.</summary>
    public bool Listening
    {
        get
        {
            if (!IsActive || !IsActiveAndEnabled) return false;
            if (JourneysManager.InLevelUp && !allowDuringLevelUp) return false;
            if (JourneysInput.ForceInput && !_bypassForceInput && !ReferenceEquals(JourneysInput.ForcedButton, this)) return false;
            if (preventDuringJourneys && JourneysManager.InJourneysMenu) return false;
            if (constrainToPuzzle && GameManager.Main is { InMenu: true }) return false;
            return true;
        }
    }

    public void PushDownButton()
    {
        if (!Listening) return;
        _isPressed = true;
        if (useAnimations)
        {
            ColorBox(true);
            journeysPuffer?.PuffIn();
        }
        if (useSounds) SoundManager.PlayButtonSound();
    }

    public void LetGo()
    {
        if (!_isPressed) return;
        Release();
        if (useSounds && overrideSound == null) SoundManager.PlayButtonSound();
    }

    public void CompleteButtonPress()
    {
        if (!Listening) return;
        pressButton?.Invoke();
        if (useSounds && overrideSound != null) overrideSound.PlayRandom();
        if (useHaptics) Haptics.PlayHaptic(hapticStrength);
    }

    private void Release()
    {
        _isPressed = false;
        if (!useAnimations) return;
        ColorBox(false);
        journeysPuffer?.PuffOut();
    }

    private void ColorBox(bool pressed)
    {
        if (!_started && !_hasSr) _hasSr = buttonBoxSr != null;
        if (buttonBoxSr == null) return;
        Color c = fixedColor ?? PaletteManager.GetPaletteColor(buttonColor, 1f);
        float a = c.A * _baseAlpha * (pressed ? pressedAlpha : 1f);
        buttonBoxSr.Color = c.WithAlpha(a);
    }
}
