/*
 * Checks that KelSave returns what was stored through its bridges, and what it gives when a value
 * is absent or unreadable or the whole store is damaged. KelSave is static and works through its
 * current Bridge; SaveTestFolder provides a folder for each test and collects the warnings, and
 * Reopen opens the store there again with the bridge named. Several tests read a number back with
 * LoadString to see the exact text it is stored as.
 */
using System.Globalization;
using Quillory.Kel;
using Xunit;

namespace Quillory.Kel.Tests;

public sealed class KelSaveTests : IDisposable
{
    private readonly SaveTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Bridges => new() { "android", "desktop" };

    [Theory]
    [MemberData(nameof(Bridges))]
    public void An_absent_key_gives_exactly_the_callers_default(string bridge)
    {
        SaveTestFolder.Reopen(bridge);
        var dictionary = new Dictionary<string, float>();

        // The defaults are mostly unusual values, so that a bridge returning its own zero, false
        // or empty text would be noticed.
        Assert.Equal(-1, KelSave.LoadInt("absent", -1));
        Assert.Equal(-9L, KelSave.LoadLong("absent", -9L));
        Assert.Equal("kel_null", KelSave.LoadString("absent", "kel_null"));
        Assert.True(KelSave.LoadBool("absent", true));
        Assert.Equal(-1.5f, KelSave.LoadFloat("absent", -1.5f));
        Assert.Equal(-2.25, KelSave.LoadDouble("absent", -2.25));
        Assert.Equal(7.70m, KelSave.LoadDecimal("absent", 7.70m));
        // The caller's own instance comes back, not an equal copy.
        Assert.Same(dictionary, KelSave.LoadDictionary("absent", dictionary));
        Assert.Null(KelSave.LoadList<string>("absent", null));
        // Loading with a default must not create the key.
        Assert.False(KelSave.KeyExists("absent"));
    }

    /// <summary>
    /// 0.123456789012345 rounds to 0.1234567890 and loses its last zero, and 2.00000000006 rounds
    /// up to 2.0000000001. Whole values have no decimal point, and 1e21 is written out in full
    /// without an exponent.
    /// </summary>
    [Theory]
    [InlineData("android", 0.5, "0.5", 0.5)]
    [InlineData("desktop", 0.5, "0.5", 0.5)]
    [InlineData("android", 3.0, "3", 3.0)]
    [InlineData("desktop", -3.0, "-3", -3.0)]
    [InlineData("android", 0.123456789012345, "0.123456789", 0.123456789)]
    [InlineData("desktop", 2.00000000006, "2.0000000001", 2.0000000001)]
    [InlineData("android", 1e21, "1000000000000000000000", 1e21)]
    public void Doubles_are_stored_rounded_to_ten_fractional_digits(string bridge, double value, string text, double back)
    {
        SaveTestFolder.Reopen(bridge);
        KelSave.SaveDouble("d", value);

        Assert.Equal(text, KelSave.LoadString("d", ""));
        // NaN as the default equals none of the expected values, so a failed read cannot pass for
        // a good one.
        Assert.Equal(back, KelSave.LoadDouble("d", double.NaN));
    }

    [Theory]
    [InlineData("0.1234567890123456789012345678", "0.1234567890123456789012345678")]
    [InlineData("42.000", "42")]
    [InlineData("-1.50", "-1.5")]
    [InlineData("79228162514264337593543950335", "79228162514264337593543950335")]
    public void Decimals_keep_their_digits_and_an_integral_one_has_no_decimal_point(string value, string text)
    {
        // An attribute cannot hold a decimal, so the values come as text and are parsed here
        // whatever the machine's language.
        decimal d = decimal.Parse(value, CultureInfo.InvariantCulture);
        KelSave.SaveDecimal("m", d);

        Assert.Equal(text, KelSave.LoadString("m", ""));
        // Decimals compare by value, so 42 read back equals 42.000 although the zeros are gone.
        Assert.Equal(d, KelSave.LoadDecimal("m", -1m));
    }

    [Fact]
    public void On_the_desktop_a_bool_is_an_integer_that_reads_true_only_as_one()
    {
        SaveTestFolder.Reopen("desktop");
        KelSave.SaveBool("flag", true);
        Assert.True(KelSave.LoadBool("flag", false));
        KelSave.SaveInt("flag", 2);
        // A 2 reads as false even though the default is true, so it counts as a stored value and
        // not as an unreadable one.
        Assert.False(KelSave.LoadBool("flag", true));
        KelSave.SaveLong("long", -1234567890123);
        Assert.Equal("-1234567890123", KelSave.LoadString("long", ""));
    }

    [Theory]
    [MemberData(nameof(Bridges))]
    public void Values_survive_closing_and_reopening_the_store(string bridge)
    {
        SaveTestFolder.Reopen(bridge);
        // A line break, quotes and a character made of two UTF-16 units test the escaping and
        // encoding of text.
        KelSave.SaveString("s", "line\n\"quoted\" 🧩");
        KelSave.SaveBool("b", true);
        KelSave.SaveInt("i", int.MinValue);
        KelSave.SaveLong("l", long.MaxValue);
        KelSave.SaveFloat("f", 2972.2188f);
        KelSave.SaveDouble("d", 9.000123111);
        KelSave.SaveDecimal("m", 1.1m);
        KelSave.SaveDictionary("dict", new Dictionary<string, Dictionary<string, float>> { ["a"] = new() { ["x"] = 0.5f } });
        KelSave.SaveList("list", new List<string> { "bird", "dog" });

        // Closing the store here means that the values below have to come from disk and not from
        // memory.
        SaveTestFolder.Reopen(bridge);

        Assert.Equal("line\n\"quoted\" 🧩", KelSave.LoadString("s", ""));
        Assert.True(KelSave.LoadBool("b", false));
        Assert.Equal(int.MinValue, KelSave.LoadInt("i", 0));
        Assert.Equal(long.MaxValue, KelSave.LoadLong("l", 0));
        Assert.Equal(2972.2188f, KelSave.LoadFloat("f", 0));
        Assert.Equal(9.000123111, KelSave.LoadDouble("d", 0));
        Assert.Equal(1.1m, KelSave.LoadDecimal("m", 0));
        Assert.Equal(0.5f, KelSave.LoadDictionary<string, Dictionary<string, float>>("dict", null)!["a"]["x"]);
        Assert.Equal(new[] { "bird", "dog" }, KelSave.LoadList<string>("list", null));
        // A dictionary is kept as JSON text under its key, so it can also be read as a string.
        Assert.Equal("{\"a\":{\"x\":0.5}}", KelSave.LoadString("dict", ""));
    }

    [Fact]
    public void Numbers_are_written_and_read_alike_whatever_the_players_language()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            // German writes 0.5 with a comma, so a save that followed the current culture would
            // not read back under the English one.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            KelSave.SaveDouble("d", 0.5);
            KelSave.SaveDecimal("m", 1234.5m);
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

            Assert.Equal("0.5", KelSave.LoadString("d", ""));
            Assert.Equal(0.5, KelSave.LoadDouble("d", 0));
            Assert.Equal(1234.5m, KelSave.LoadDecimal("m", 0));
        }
        finally
        {
            // The culture belongs to the thread, which may go on to run other tests.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData("double from text")]
    [InlineData("record from bad json")]
    [InlineData("int from a string key")]
    [InlineData("decimal out of range")]
    public void A_stored_value_that_does_not_read_gives_the_default_and_one_log_line(string mismatch)
    {
        switch (mismatch)
        {
            case "double from text":
                KelSave.SaveString("k", "not a number");
                Assert.Equal(4.0, KelSave.LoadDouble("k", 4.0));
                break;
            case "record from bad json":
                KelSave.SaveString("k", "{\"a\":");
                Assert.Null(KelSave.LoadList<int>("k", null));
                break;
            case "int from a string key":
                KelSave.SaveString("k", "12");
                // Text that looks like a number is not converted for LoadInt; the stored type has
                // to match.
                Assert.Equal(-1, KelSave.LoadInt("k", -1));
                break;
            case "decimal out of range":
                // A 1 with 40 zeros is far above the largest decimal, about 7.9 times 10 to the
                // 28th.
                KelSave.SaveString("k", "1" + new string('0', 40));
                Assert.Equal(0m, KelSave.LoadDecimal("k", 0m));
                break;
        }
        Assert.Contains("\"k\"", Assert.Single(_folder.Warnings));
        Assert.True(KelSave.KeyExists("k"));   // nothing is removed
    }

    [Fact]
    public void A_save_file_that_is_not_a_database_is_kept_aside_and_the_game_starts_from_defaults()
    {
        KelSave.SaveInt("level", 12);
        // The store is closed first, so that its file can be overwritten and nothing is written to
        // it afterwards.
        Platform.NativeDefaultPreferences.Close();
        string file = Path.Combine(_folder.Path, Platform.NativeDefaultPreferences.FILE_NAME);
        File.WriteAllText(file, "this is no database, whatever happened to it");
        // The write-ahead log beside the database can hold recent writes, so it goes too, and the
        // level 12 cannot come back from it.
        File.Delete(file + "-wal");

        SaveTestFolder.Reopen("android");

        Assert.Equal(-1, KelSave.LoadInt("level", -1));
        // Saving again shows that a new working store has taken the place of the damaged one.
        KelSave.SaveInt("level", 1);
        Assert.Equal(1, KelSave.LoadInt("level", -1));
        string aside = Assert.Single(Directory.GetFiles(_folder.Path, "*.corrupt-*"));
        // The damaged file is moved aside with its content unchanged, and the one warning names
        // its path.
        Assert.Equal("this is no database, whatever happened to it", File.ReadAllText(aside));
        Assert.Contains(aside, Assert.Single(_folder.Warnings));
    }

    [Fact]
    public void InitializeBridge_makes_the_native_backed_bridge_once()
    {
        KelSave.InitializeBridge();
        Assert.IsType<AndroidSaveBridge>(KelSave.Bridge);
        SaveBridge first = KelSave.Bridge!;
        KelSave.InitializeBridge();
        // A second call keeps the existing bridge, so calling it again does not replace a store
        // already in use.
        Assert.Same(first, KelSave.Bridge);
    }

    [Fact]
    public void The_iOS_bridge_off_iOS_saves_nothing_and_refuses_loads()
    {
        var ios = new IOSSaveBridge();
        ios.Initialize();
        // On another platform the saves return quietly, and an exception from one of them would
        // fail the test here.
        ios.SaveString("k", "v");
        ios.SaveDouble("k", 1);

        // Each load is wrapped in its own action, because the first exception would otherwise keep
        // the others from being called.
        foreach (Action load in new Action[] { () => ios.KeyExists("k"), () => ios.LoadString("k"), () => ios.LoadBool("k"),
                     () => ios.LoadInt("k"), () => ios.LoadLong("k"), () => ios.LoadFloat("k"), () => ios.LoadDouble("k") })
        {
            var e = Assert.Throws<PlatformNotSupportedException>(load);
            Assert.Equal("Cannot load with NSUserDefaults if platform is not iOS!", e.Message);
        }
    }
}
