/*
 * Puts a popup over an open page, tries the same word by swipe and by keys, and expects neither to
 * reach the ring or the board until the popup's button is tapped.
 */
using Quillory.Engine;
using Quillory.Kel;
using Xunit;

namespace Quillory.Tests.LetterPool;

public sealed class PopupBlocksInputTests
{
    [Fact]
    public void While_a_popup_is_up_the_ring_and_the_board_take_neither_swipes_nor_keys()
    {
        using var s = new RingScene(RingScene.CatLine).Open(1);
        var popups = PopupManager.Build(s.Host.Scene, s.Host.Scene.CreateObject("Popups").Transform, Font.Default, Font.DefaultBold);
        PopupManager.InitializeSingleton();
        popups.ShowPopup(new Popup { Name = "Over the page", Title = "Hello", Buttons = ["OK"] });
        s.Host.StepSeconds(0.5f);

        s.Press(s.PathOf("CAT"));
        Assert.Empty(s.Swiping.SelectedTiles);
        s.Release();
        foreach (char c in "CAT") Input.QueueChar(c);
        s.Host.Step();
        // Enter goes down and up in separate frames, as a real key press would.
        Input.QueueKey(Key.Enter, true);
        s.Host.Step();
        Input.QueueKey(Key.Enter, false);
        s.Host.StepSeconds(0.5f);
        Assert.Equal(0, s.RevealedCount);
        // No submission at all is stricter than no revealed cell, since a rejected word would also
        // leave the board untouched.
        Assert.Equal(0, s.Swiping.SubmittedCount);

        // Its button closes it, and the ring is the player's again.
        s.Host.Tap(s.Camera.WorldToScreenPoint(popups.display!.buttonDisplays[0].GetRect().Center));
        s.Host.StepSeconds(0.5f);
        Assert.False(PopupManager.InPopup);
        s.Press(s.PathOf("CAT"));
        s.Release();
        Assert.Equal(3, s.RevealedCount);
    }
}
