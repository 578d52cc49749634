/*
 * Checks when the ring's keyboard help line is up, and how the ring answers a typed letter it
 * lacks. A test opens a page in its own RingScene, drives it through the headless host with keys
 * or touches, and steps time on before it reads the hint, the word pill or the swipe state.
 */
using Quillory.Engine;
using Quillory.Kel;
using Xunit;

namespace Quillory.Tests.LetterPool;

public sealed class KeyboardHintTests
{
    private static KeyboardHint Hint(RingScene s) => s.Pool.GetComponent<KeyboardHint>()!;

    [Fact]
    public void The_first_pages_tell_the_keys_while_nothing_is_spelled_until_a_word_is_typed()
    {
        using var s = new RingScene(RingScene.CatLine).Open(1);
        s.Host.StepSeconds(0.5f);
        var hint = Hint(s);
        Assert.True(hint.IsShown);
        Assert.Contains("Enter", hint.text!.Text, StringComparison.Ordinal);
        Assert.Contains("Space", hint.text.Text, StringComparison.Ordinal);

        s.Host.Type("ca");
        s.Host.StepSeconds(0.5f);
        Assert.False(hint.IsShown);
        s.Host.PressKey(Key.Escape);
        s.Host.StepSeconds(0.5f);
        Assert.True(hint.IsShown);

        // A swipe does not teach the keys; a typed word does.
        s.Swipe("CAT");
        s.Host.StepSeconds(0.5f);
        Assert.True(hint.IsShown);
        s.Host.Type("act\n");
        s.Host.StepSeconds(0.5f);
        Assert.False(hint.IsShown);
        // The typed word also stores the done flag, which a swipe alone must not do, as the hint
        // still showed after it.
        Assert.True(KelSave.LoadBool(KeyboardHint.DONE_KEY, false));
    }

    [Fact]
    public void Later_pages_show_no_keys_line()
    {
        // One past LAST_PAGE is the first page number beyond the hint's range, so an off-by-one in
        // that limit would show up here.
        using var s = new RingScene(RingScene.CatLine, newestPage: KeyboardHint.LAST_PAGE + 1).Open(KeyboardHint.LAST_PAGE + 1);
        s.Host.StepSeconds(1f);
        Assert.False(Hint(s).IsShown);
    }

    [Fact]
    public void A_typed_letter_the_ring_does_not_have_gets_a_shake_and_the_word_stays()
    {
        using var s = new RingScene(RingScene.CatLine).Open(1);
        s.Host.Type("x");
        Assert.Equal(1, s.Swiping.MissedLetters);
        Assert.Equal("X", s.Word.Shown);
        s.Host.StepSeconds(1f);
        Assert.False(s.Word.IsShown);
        Assert.Empty(s.Swiping.SelectedTiles);

        s.Host.Type("c");
        float rest = s.Word.Transform.LocalPosition.X;
        // Key and character are queued by hand and three frames stepped, which catches the pill in
        // mid-shake.
        s.Host.KeyDown(Key.Z);
        Input.QueueChar('z');
        s.Host.Step(3);
        Assert.NotEqual(rest, s.Word.Transform.LocalPosition.X);
        s.Host.KeyUp(Key.Z);
        s.Host.StepSeconds(1f);
        Assert.Equal(rest, s.Word.Transform.LocalPosition.X);
        Assert.Equal("C", s.Word.Shown);
        Assert.Equal("C", s.Selected);
        // The count runs on through the page: the x before and the z now.
        Assert.Equal(2, s.Swiping.MissedLetters);
    }
}
