using Quillory.Engine;

namespace Quillory;

/// <summary>The continue button shown when a page is solved.</summary>
public sealed class LevelCompleteButton : Component
{
    public GameButton? button;
    public Puffer? revealPuffer;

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
