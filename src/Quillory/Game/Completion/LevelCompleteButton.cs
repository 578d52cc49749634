using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>The continue button shown when a page is solved.</summary>
public sealed class LevelCompleteButton : Component
{
    public GameButton? button;
    public Puffer? revealPuffer;

    /// <summary>How long the button must have been up before Enter presses it.</summary>
    public float keyboardDelay = 0.6f;

    private float _activeFor;

    // Keyboard players continue with Enter; the short delay keeps the Enter that solved the page from
    // also leaving it. A popup or a landmark card over the page keeps its keys (the card closes on Enter
    // too), and the delay starts again once it is away.
    protected override void Update()
    {
        if (button == null || !button.IsActive || !LevelCompleteManager.LevelComplete || PopupManager.InPopup || TopExPDisplay.CardShowing)
        {
            _activeFor = 0f;
            return;
        }
        _activeFor += Time.UnscaledDeltaTime;
        if (_activeFor >= keyboardDelay && Input.GetKeyDown(Key.Enter))
        {
            _activeFor = 0f;
            button.CompleteButtonPress();
        }
    }

    public void SetVisible(bool visible)
    {
        if (revealPuffer == null) return;
        if (visible)
        {
            revealPuffer.PuffIn(0f);
        }
        else
        {
            revealPuffer.PuffOut(0f);
        }
    }

    public void SetClickable(bool clickable)
    {
        if (button != null) button.IsActive = clickable;
    }
}
