/*
 * Loads JSON text into the static table behind Specials and reads keys back, as text through Get
 * and as a typed value through Get<T>. The table is shared by the whole process, so each test
 * loads its own content first and Dispose leaves an empty object behind. The SaveTestFolder made
 * for each test collects the warnings that the tests count.
 */
using Quillory.Kel;
using Xunit;

namespace Quillory.Kel.Tests;

public sealed class SpecialsTests : IDisposable
{
    private readonly SaveTestFolder _folder = new();

    public void Dispose()
    {
        Specials.InitializeSpecials("{}");
        _folder.Dispose();
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{ \"ADMOB_BANNER\": \"ca-app-pub-1/2\"")]
    [InlineData("[\"ADMOB_BANNER\"]")]
    public void A_missing_or_malformed_file_reads_every_key_as_null_with_one_log_line(string? file)
    {
        // A good table goes in first, so the null below proves that a failed load drops the old
        // value.
        Specials.InitializeSpecials("{\"ADMOB_BANNER\":\"old\"}");
        Specials.InitializeSpecials(file);

        Assert.Null(Specials.Get("ADMOB_BANNER"));
        Assert.Single(_folder.Warnings);
        Assert.Throws<ArgumentOutOfRangeException>(() => Specials.Get<string>("ADMOB_BANNER"));
    }

    [Fact]
    public void Values_read_as_text_and_as_their_own_type()
    {
        Specials.InitializeSpecials("{\"APP_DISP_NAME_SHORT\":\"Quillory\",\"n\":7,\"none\":null}");

        Assert.Equal("Quillory", Specials.Get("APP_DISP_NAME_SHORT"));
        Assert.Equal("Quillory", Specials.Get<string>("APP_DISP_NAME_SHORT"));
        Assert.Equal("7", Specials.Get("n"));
        Assert.Equal(7L, Specials.Get<long>("n"));
        // A stored null counts as present, so the typed read returns null where an absent key
        // would throw.
        Assert.Null(Specials.Get<string>("none"));
        Assert.Null(Specials.Get("missing"));
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Specials.Get<string>("missing"));
        Assert.Contains("Key [missing] does not exist!", e.Message, StringComparison.Ordinal);
        // The typed read does not convert: the number reads as a long, and asking for a string
        // fails although Get gives "7".
        Assert.Throws<InvalidCastException>(() => Specials.Get<string>("n"));
        Assert.Empty(_folder.Warnings);
    }

    [Fact]
    public void A_number_past_a_double_s_range_reads_as_missing_with_one_line_and_the_others_stay()
    {
        // Both 1e400 and -1e999 lie beyond the largest double, about 1.8e308 in size, so each is
        // dropped with its own warning, two in all.
        Specials.InitializeSpecials("{\"huge\":1e400,\"low\":-1e999,\"n\":2.5}");

        Assert.Throws<ArgumentOutOfRangeException>(() => Specials.Get<double>("huge"));
        Assert.Null(Specials.Get("low"));
        Assert.Equal(2.5, Specials.Get<double>("n"));
        Assert.Equal(2, _folder.Warnings.Count);
        Assert.Contains("\"huge\" is 1e400", _folder.Warnings[0], StringComparison.Ordinal);
    }
}
