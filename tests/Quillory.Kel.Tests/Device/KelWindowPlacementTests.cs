/*
 * Checks that a window placement goes through the save store and back, and that a malformed text
 * loads as null. Attach must run before the GameWindow hooks are called; each case works in its
 * own SaveTestFolder.
 */
using Quillory.Engine;
using Xunit;

namespace Quillory.Kel.Tests;

public sealed class KelWindowPlacementTests : IDisposable
{
    private readonly SaveTestFolder _folder = new();

    public void Dispose()
    {
        GameWindow.Reset();
        _folder.Dispose();
    }

    [Fact]
    public void A_placement_saved_through_the_window_comes_back_from_the_store()
    {
        KelWindowPlacement.Attach();
        Assert.Null(GameWindow.LoadPlacement!());
        var kept = new WindowPlacement(-40, 120, 1280, 720, true);
        GameWindow.SavePlacement!(kept);
        Assert.Equal(kept, GameWindow.LoadPlacement!());
    }

    [Theory]
    [InlineData("10 20 0 720 0")]
    [InlineData("10 20 800 600 2")]
    [InlineData("10 20 800")]
    [InlineData("ten 20 800 600 0")]
    public void A_kept_text_that_is_no_placement_opens_the_usual_window(string text)
    {
        // Written under the key directly, because the save hook takes only a WindowPlacement and
        // could not store such a text.
        KelSave.SaveString(KelWindowPlacement.SAVE_KEY, text);
        Assert.Null(KelWindowPlacement.Load());
    }
}
