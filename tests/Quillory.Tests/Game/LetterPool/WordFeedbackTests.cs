using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.LetterPool;

/// <summary>What a spelled word gets back is there in shape and motion, not only in the trail's colour.</summary>
public sealed class WordFeedbackTests
{
    [Theory]
    [InlineData("CAT", "tick")]  // a grid word
    [InlineData("SAT", "star")]  // a dictionary word outside the grid: a bonus word
    [InlineData("CA", "")]       // not a word yet
    public void The_word_pill_wears_a_tick_for_a_grid_word_and_a_star_for_a_bonus_word_while_it_is_held(string letters, string mark)
    {
        using var s = new RingScene(RingScene.CatLine).Open(1);
        s.Press(s.PathOf(letters));

        Sprite? expected = mark switch { "tick" => JourneysArt.Tick, "star" => JourneysArt.Star, _ => null };
        Assert.Same(expected, s.Word.Mark);
        s.Release();
        Assert.Null(s.Word.Mark);
    }

    [Fact]
    public void A_released_word_that_is_no_word_shakes_its_pill_before_it_goes()
    {
        using var s = new RingScene(RingScene.CatLine).Open(1);
        float rest = s.Word.Transform.LocalPosition.X;
        s.Swipe("TCA");

        var xs = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            s.Host.Step();
            xs.Add(s.Word.Transform.LocalPosition.X);
        }
        Assert.Contains(xs, x => x > rest + 0.02f);
        Assert.Contains(xs, x => x < rest - 0.02f);
        Assert.Null(s.Word.Mark);
        s.Host.StepSeconds(s.Word.rejectDuration + 0.2f);
        Assert.False(s.Word.IsShown);
        Assert.Equal(rest, s.Word.Transform.LocalPosition.X, 4);
    }
}
