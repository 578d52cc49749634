/*
 * Checks how QuilloryLoader turns catalogue text, one JSON page per line, into puzzle records, how
 * it picks one of three catalogues by the test tag, and how it colours pages. xUnit makes a new
 * instance of the class for each test, so each runs with its own temporary data folder, host and
 * list of log lines. The constructor replaces the shared log sink and Dispose puts the former one
 * back.
 */
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.Flow;

public sealed class CatalogueTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quillory-cat-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;
    private readonly List<string> _log = new();
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the sink from before the
    /// swap.
    /// </summary>
    private readonly Action<LogLevel, string> _previousSink = Log.Sink;

    public CatalogueTests()
    {
        // The data folder is set before the save bridge and the host are made, so that they start
        // with the temporary folder in place.
        DataFolder.Set(_dir);
        Kel.KelSave.UseBridge(new Kel.DesktopSaveBridge());
        _host = new HeadlessHost();
        Log.Sink = (_, line) => _log.Add(line);
    }

    public void Dispose()
    {
        Log.Sink = _previousSink;
        _host.Dispose();
        PlayerPrefs.Close();
        // The preferences are closed first so that no open file stands in the way of the delete. A
        // folder that is missing or still locked raises an IOException, which must not turn a
        // passed test into a failure.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Makes a new object on every call, so a test can hold two loaders side by side.
    /// </summary>
    private QuilloryLoader Loader(string catalogue) =>
        _host.Scene.CreateObject("Loader").AddComponent(new QuilloryLoader { allPuzzles = catalogue });

    private static string Lines(params string[] lines) => string.Join("\n", lines);

    [Fact]
    public void Pages_past_the_end_wrap_to_the_start()
    {
        var loader = Loader(Lines(FlowScene.LINE_1, FlowScene.LINE_2, FlowScene.LINE_3));
        Assert.Equal(3, loader.LineCount);
        // With three lines, page 4 maps to index (4 - 1) % 3 = 0, the first line, and page 6 to 5
        // % 3 = 2, the last.
        Assert.Equal("p1", loader.GetPuzzleData(4).sku);
        Assert.Equal(loader.GetPuzzleJSON(1), loader.GetPuzzleJSON(4));
        Assert.Equal("p3", loader.GetPuzzleData(6).sku);
    }

    /// <summary>
    /// Splitting at the line feed leaves an empty third piece, and it takes part in the wrapping:
    /// page 3 is the empty record and page 4 is back at the first line. Trimming the text would
    /// shift the pages after the first round.
    /// </summary>
    [Fact]
    public void A_final_line_feed_counts_as_an_empty_last_page()
    {
        var loader = Loader(Lines(FlowScene.LINE_1, FlowScene.LINE_2) + "\n");
        Assert.Equal(3, loader.LineCount);
        Assert.Null(loader.GetPuzzleData(3).sku);
        Assert.Equal("p1", loader.GetPuzzleData(4).sku);
    }

    [Fact]
    public void Cr_lf_and_lf_catalogues_give_the_same_records()
    {
        string[] lines = [FlowScene.LINE_1, FlowScene.LINE_2, FlowScene.LINE_3];
        var lf = Loader(string.Join("\n", lines) + "\n");
        var crlf = Loader(string.Join("\r\n", lines) + "\r\n");
        Assert.Equal(lf.LineCount, crlf.LineCount);
        for (int page = 1; page <= lf.LineCount; page++)
        {
            // Comparing the raw lines shows that no carriage return is left at their ends, and
            // comparing the serialised records covers the parsed fields.
            Assert.Equal(lf.GetPuzzleJSON(page), crlf.GetPuzzleJSON(page));
            Assert.Equal(Json.Serialize(lf.GetPuzzleData(page)), Json.Serialize(crlf.GetPuzzleData(page)));
        }
        // Guards against both loaders agreeing merely because both failed to read the lines.
        Assert.Equal(new[] { "WED", "DEW" }, crlf.GetPuzzleData(1).wordList);
    }

    /// <summary>
    /// The first row is well-formed JSON and is refused all the same, so correct syntax is not
    /// enough. The others are a line cut short, a width given as text, an array in place of an
    /// object, and an empty line.
    /// </summary>
    [Theory]
    [InlineData("{\"sku\":\"p2\",\"w\":3,\"h\":3,\"availableLetters\":\"INT\",\"wordList\":[\"TIN\"],\"gridData\":\"??N??INIT\",\"difficulty\":4}")]
    [InlineData("{\"sku\":\"p2\",\"w\":3,\"h\":3,")]
    [InlineData("{\"sku\":\"p2\",\"w\":\"3\"}")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    public void A_bad_line_gives_the_empty_record_and_one_log_line_naming_the_page(string badLine)
    {
        var loader = Loader(Lines(FlowScene.LINE_1, badLine, FlowScene.LINE_3));
        // Reads the page three times, while the log may hold a single line about it: a refused
        // page is reported once, not on each read.
        for (int i = 0; i < 3; i++)
        {
            PuzzleData data = loader.GetPuzzleData(2);
            Assert.Null(data.sku);
            Assert.Equal(0, data.w);
            Assert.Equal(0, data.h);
            Assert.Null(data.availableLetters);
            Assert.Null(data.wordList);
            Assert.Null(data.gridData);
        }
        Assert.Single(_log, l => l.Contains("Page 2 ", StringComparison.Ordinal));
        // The line after the bad one must still load, so one bad page does not spoil the rest.
        Assert.Equal("p3", loader.GetPuzzleData(3).sku);
    }

    /// <summary>
    /// Wrapping works forwards only; zero and negative numbers do not count back from the end.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void Page_numbers_below_one_give_the_empty_record(int page)
    {
        var loader = Loader(Lines(FlowScene.LINE_1, FlowScene.LINE_2));
        Assert.Equal("", loader.GetPuzzleJSON(page));
        Assert.Null(loader.GetPuzzleData(page).sku);
    }

    /// <summary>
    /// The code pt03 leads to the spiky catalogue even beside pt02, in either order, and pt02 alone
    /// leads to the easy one. Codes are matched together with their surrounding commas, which is
    /// why the row without outer commas falls back to the standard catalogue.
    /// </summary>
    [Theory]
    [InlineData(",gd02,rm01,ah02,pt03,at01,", "spiky")]
    [InlineData(",pt02,pt03,", "spiky")]
    [InlineData(",pt03,pt02,", "spiky")]
    [InlineData(",gd01,pt02,at02,", "easy")]
    [InlineData(",pt01,", "standard")]
    [InlineData("pt03,pt02", "standard")]
    [InlineData("", "standard")]
    [InlineData(null, "standard")]
    public void The_test_tag_chooses_the_catalogue(string? tag, string expected) =>
        Assert.Equal(expected, QuilloryLoader.SelectCatalogue(tag, "standard", "easy", "spiky"));

    [Fact]
    public void The_chosen_catalogue_is_the_one_the_pages_come_from()
    {
        var loader = Loader(FlowScene.LINE_1);
        loader.allPuzzlesEasy = FlowScene.LINE_2;
        loader.allPuzzlesEasySpiky = FlowScene.LINE_3;
        loader.ChooseCatalogue(",pt02,pt03,");
        Assert.Equal("p3", loader.GetPuzzleData(1).sku);
        // The same page number is asked for again after the switch, so a record kept from the
        // previous catalogue would be caught here.
        loader.ChooseCatalogue(",pt02,");
        Assert.Equal("p2", loader.GetPuzzleData(1).sku);
    }

    [Theory]
    [InlineData(",gd02,rm01,ah02,pt03,at01,", "p3")]
    [InlineData(",gd02,rm01,ah02,pt02,at01,", "p2")]
    [InlineData(null, "p1")]
    public void The_loader_chooses_by_the_stored_test_tag_when_it_is_created(string? tag, string expectedSku)
    {
        // The tag is set before the loader exists and changed once it is active, so the page read
        // at the end reveals which of the two values it went by.
        Kel.KelAnalytics.Shared.Data.kelTestTag = tag;
        var holder = _host.Scene.CreateObject("Holder");
        holder.SetActive(false);
        var loader = _host.Scene.CreateObject("Loader", holder.Transform).AddComponent(new QuilloryLoader
        {
            allPuzzles = FlowScene.LINE_1,
            allPuzzlesEasy = FlowScene.LINE_2,
            allPuzzlesEasySpiky = FlowScene.LINE_3,
        });
        holder.SetActive(true);
        // Later changes to the tag do not swap the catalogue under a running game.
        Kel.KelAnalytics.Shared.Data.kelTestTag = ",pt01,";
        Assert.Equal(expectedSku, loader.GetPuzzleData(1).sku);
    }

    /// <summary>
    /// Each page moves 0.25 along the gradient: page 1 is at 0.25 and page 2 at 0.5, while page 5
    /// reaches 1.25 and wraps to 0.25, the colour of page 1. The dark gradient runs from white to
    /// black, so page 1 gives 1 - 0.25 = 0.75. Both gradients are grey, so checking red is enough.
    /// </summary>
    [Fact]
    public void Page_colours_cycle_through_the_gradients()
    {
        var loader = Loader(FlowScene.LINE_1);
        loader.levelColorGradient = Gradient.Between(Color.Black, Color.White);
        loader.levelColorDarkGradient = Gradient.Between(Color.White, Color.Black);
        loader.gradientShiftDuration = 0.25f;
        Assert.Equal(0.25f, loader.GetLevelColor(1).R, 3);
        Assert.Equal(0.5f, loader.GetLevelColor(2).R, 3);
        Assert.Equal(loader.GetLevelColor(1), loader.GetLevelColor(5));
        Assert.Equal(0.75f, loader.GetLevelColorDark(1).R, 3);
    }
}
