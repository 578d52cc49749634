/*
 * Runs the typing animation and the two counters frame by frame and compares the exact texts they
 * write. TextsOver steps the host and collects each new text, so a test sees the whole sequence
 * and not just its end. Durations are one second and curves are linear, which makes a full
 * animation 60 frames of DT.
 */
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.Animation;

public sealed class TextAnimationTests : IDisposable
{
    private const float DT = 1f / 60f;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// With a linear curve over one second, the five letters of HELLO appear at an even pace, about
    /// one every twelve frames.
    /// </summary>
    private TextAnimator MakeAnimator()
    {
        var go = _host.Scene.CreateObject("Text");
        var a = go.AddComponent<TextAnimator>();
        a.textbox = go.AddComponent<TextRenderer>();
        a.duration = 1f;
        a.curve = MotionCurves.Linear();
        return a;
    }

    /// <summary>
    /// The list starts with the text as it is before the first step, and a text that stays for
    /// several frames is listed once. A skipped or repeated value therefore shows up in the
    /// comparison.
    /// </summary>
    private List<string> TextsOver(TextRenderer text, float seconds)
    {
        var seen = new List<string> { text.Text };
        for (int i = 0; i < (int)(seconds / DT); i++)
        {
            _host.Step(1, DT);
            if (seen[^1] != text.Text) seen.Add(text.Text);
        }
        return seen;
    }

    [Theory]
    [InlineData("<sprite=1 tint> 25")]
    [InlineData("Level <b>4</b>")]
    public void Text_with_markup_is_written_at_once(string s)
    {
        var a = MakeAnimator();
        a.SetText(s);
        Assert.Equal(s, a.textbox!.Text);
        Assert.False(a.InAnimation);
    }

    [Fact]
    public void Plain_text_is_typed_over_its_duration()
    {
        var a = MakeAnimator();
        a.SetText("HELLO");
        // The whole word is in the text box from the start, with the letters after the tag made
        // transparent, so the layout does not shift as they appear.
        Assert.Equal("<alpha=#00>HELLO", a.textbox!.Text);

        // This makes 58 frames, just short of the full 60, so the finished word is not in the
        // list. The three frames after it carry the animation past its end.
        var seen = TextsOver(a.textbox, 0.98f);
        Assert.Equal(new[]
        {
            "<alpha=#00>HELLO", "H<alpha=#00>ELLO", "HE<alpha=#00>LLO", "HEL<alpha=#00>LO", "HELL<alpha=#00>O",
        }, seen);
        _host.Step(3, DT);
        Assert.Equal("HELLO", a.textbox.Text);
        Assert.False(a.InAnimation);
    }

    [Fact]
    public void An_inactive_animator_writes_at_once_and_erasing_clears()
    {
        var a = MakeAnimator();
        a.GameObject.SetActive(false);
        a.SetText("HELLO");
        Assert.Equal("HELLO", a.textbox!.Text);

        a.GameObject.SetActive(true);
        a.EraseText();
        Assert.True(a.InAnimation);
        _host.Step(70, DT);
        Assert.Equal("", a.textbox.Text);
        // The text box is empty by now, yet HELLO comes back, so the animator keeps its text apart
        // from what is displayed.
        a.ReanimateCurrentText();
        _host.Step(70, DT);
        Assert.Equal("HELLO", a.textbox.Text);
    }

    /// <summary>
    /// With alpha all letters stay in the string and a tag hides the rest; without it the hidden
    /// letters are left out. Back to front shows the last n letters, so 2 gives LO. Once all are
    /// visible no tag is written.
    /// </summary>
    [Theory]
    [InlineData(true, false, 2, "HE<alpha=#00>LLO")]
    [InlineData(true, true, 2, "<alpha=#00>HEL</alpha>LO")]
    [InlineData(false, false, 2, "HE")]
    [InlineData(false, true, 2, "LO")]
    [InlineData(true, false, 5, "HELLO")]
    public void VisiblePart(bool useAlpha, bool backToFront, int n, string expected)
    {
        var a = MakeAnimator();
        a.useAlpha = useAlpha;
        a.backToFront = backToFront;
        Assert.Equal(expected, a.VisiblePart("HELLO", n));
    }

    [Fact]
    public void Journeys_counter_from_zero_to_ten_underlines_six_and_nine()
    {
        var go = _host.Scene.CreateObject("Counter");
        var c = go.AddComponent<CounterText>();
        c.textbox = go.AddComponent<TextRenderer>();
        c.changeCurve = MotionCurves.Linear();
        c.duration = 1f;
        c.underline69 = true;
        // Setting zero at once gives the count a known start, and the list below depends on it.
        c.SetCount(0, immediate: true);

        c.SetCount(10);
        var seen = TextsOver(c.textbox, 1.2f);

        Assert.Equal(new[] { "0", "1", "2", "3", "4", "5", "<u>6</u>", "7", "8", "<u>9</u>", "10" }, seen);
        Assert.False(c.inChange);

        // The text put in front stays outside the underline, which wraps the number alone.
        c.preText = "x";
        c.SetCount(9, immediate: true);
        Assert.Equal("x<u>9</u>", c.textbox.Text);
    }

    [Fact]
    public void Game_counter_from_zero_to_ten_underlines_six_and_nine_and_ignores_a_second_count()
    {
        var go = _host.Scene.CreateObject("Counter");
        var c = go.AddComponent<GameCounterText>();
        c.textbox = go.AddComponent<TextRenderer>();
        c.changeCurve = MotionCurves.Linear();
        c.duration = 1f;
        c.underline69 = true;

        c.SetCount(10);
        var seen = TextsOver(c.textbox, 1.2f);
        Assert.Equal(new[] { "0", "1", "2", "3", "4", "5", "<u>6", "7", "8", "<u>9", "10" }, seen);

        c.SetCount(2000, immediate: true);
        Assert.Equal("2,000", c.textbox.Text);

        // A count asked for during another is ignored, but the end shows the true number.
        c.SetCount(3000, false, 0f);
        _host.Step(10, DT);
        c.SetCount(1000, false, 0f);
        _host.Step(1, DT);
        // After eleven frames the count is still climbing from 2000 towards 3000. A value above
        // 2000 shows that asking for 1000 did not turn it round; the commas are removed so that it
        // can be parsed.
        Assert.True(int.Parse(c.textbox.Text.Replace(",", "", StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture) > 2000);
        _host.Step(60, DT);
        Assert.Equal("1,000", c.textbox.Text);
    }
}
