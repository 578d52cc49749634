using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// A pressable on-screen button: dims and puffs while held, sounds on press and release, and runs its
/// action when the finger is lifted over it. <see cref="InputManager"/> delivers the touches.
/// </summary>
public sealed class GameButton : Component
{
    public bool IsActive;
    public bool useAnimation = true;
    public bool useSound = true;
    public bool useHaptic = true;
    public Puffer? puffer;
    public Renderer? buttonBoxSR;
    public PaletteColor buttonColor = PaletteColor.Button;
    public float pressedAlpha = 0.7f;

    /// <summary>What a completed press does.</summary>
    public Action? pressButton;

    public bool mustBeInPause;
    public bool constrainToMenu;
    public bool constrainToPuzzle;
    public bool preventDuringJourneys;

    private float _baseAlpha = 1f;
    private bool _isPressed;
    private bool hasSR;

    public float baseAlpha => _baseAlpha;
    public bool IsPressed => _isPressed;

    protected override void Start()
    {
        hasSR = buttonBoxSR != null;
        if (hasSR) ColorBox(_baseAlpha);
    }

    public void SetActive(bool active) => IsActive = active;

    public void SetButtonColor(PaletteColor color, float baseAlpha)
    {
        buttonColor = color;
        _baseAlpha = baseAlpha;
        ColorBox(_isPressed ? _baseAlpha * pressedAlpha : _baseAlpha);
    }

    /// <summary>Takes the palette's new colour, unless the button is held down.</summary>
    public void UpdatePalette()
    {
        if (!_isPressed) ColorBox(_baseAlpha);
    }

    // Whether the button listens at all right now.
    private bool Gate()
    {
        if (!IsActive) return false;
        var game = GameManager.Main;
        if (game != null)
        {
            if (game.InMenu && constrainToPuzzle) return false;
            if (!game.InMenu && constrainToMenu) return false;
        }
        if (preventDuringJourneys && (JourneysManager.InJourneysMenu || JourneysManager.InJourneysAnimation)) return false;
        return true;
    }

    public void PushDownButton()
    {
        if (!Gate()) return;
        ColorBox(_baseAlpha * pressedAlpha);
        if (useAnimation) puffer?.PuffIn(0f);
        if (useSound) SoundManager.PlayButtonSound();
        _isPressed = true;
    }

    public void LetGo()
    {
        if (!Gate()) return;
        ColorBox(_baseAlpha);
        if (useAnimation) puffer?.PuffOut(0f);
        if (useSound) SoundManager.PlayButtonSound();
        _isPressed = false;
    }

    public void CompleteButtonPress()
    {
        if (!Gate() || mustBeInPause) return;
        pressButton?.Invoke();
        if (useHaptic) Haptics.PlayHaptic(HapticType.Medium);
    }

    private void ColorBox(float alphaFactor)
    {
        if (buttonBoxSR == null) return;
        Color c = PaletteManager.GetPaletteColor(buttonColor, 1f);
        buttonBoxSR.Color = c.SetAlpha(alphaFactor, multiplyOriginal: true);
    }
}
