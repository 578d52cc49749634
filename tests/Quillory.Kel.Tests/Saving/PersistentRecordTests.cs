/*
 * Checks how PersistentRecord moves a helper's fields to and from one JSON string in KelSave,
 * through a nested sample helper that forwards its three calls there. The tests plant or save a
 * string under SAVE_KEY, run Init on a new helper and look at its fields. The sample's initialized
 * flag is static and outlives the helper object, so the constructor clears it before each test,
 * and a test that plays a second process has to clear it again itself.
 */
using Quillory.Kel;
using Xunit;

namespace Quillory.Kel.Tests;

public sealed class PersistentRecordTests : IDisposable
{
    private readonly SaveTestFolder _folder = new();

    public PersistentRecordTests() => SampleHelper.ResetForTest();

    public void Dispose() => _folder.Dispose();

    /// <summary>A helper written the way the SDK's five record-keeping helpers are.</summary>
    private sealed class SampleHelper
    {
        public const string SAVE_KEY = "SavedAppData-SampleHelper";
        private static bool _isInitialized;

        public PersistentData Data = new();

        public sealed class PersistentData : IPersistentData
        {
            public int sessions;
            public string? name;
            public List<string>? tags;
            public long firstSeen { get; set; }
            public bool addedLater;

            /// <summary>
            /// None of these values is what a new object holds by itself (0, null, false), so a
            /// test can tell applied defaults from untouched fields.
            /// </summary>
            public void InitializeFields()
            {
                sessions = 1;
                name = "fresh";
                tags = new List<string> { "default" };
                firstSeen = -1;
                addedLater = true;
            }
        }

        public static void ResetForTest() => _isInitialized = false;

        public void SaveData() => PersistentRecord.SaveData(SAVE_KEY, Data);
        public void LoadData() => PersistentRecord.LoadData(SAVE_KEY, Data, _isInitialized);
        public void Init() => PersistentRecord.Init(SAVE_KEY, Data, ref _isInitialized);
    }

    [Fact]
    public void An_older_save_keeps_the_new_fields_defaults_and_its_own_values_including_null()
    {
        // tags and addedLater are absent and must show their defaults, the explicit null must
        // replace "fresh", and removedField, which the class lacks, must be ignored without a
        // warning.
        KelSave.SaveString(SampleHelper.SAVE_KEY, "{\"sessions\":5,\"name\":null,\"firstSeen\":1700000000000,\"removedField\":3}");

        var helper = new SampleHelper();
        helper.Init();

        Assert.Equal(5, helper.Data.sessions);
        Assert.Null(helper.Data.name);
        Assert.Equal(1_700_000_000_000, helper.Data.firstSeen);
        Assert.Equal(new[] { "default" }, helper.Data.tags);
        Assert.True(helper.Data.addedLater);
        Assert.Empty(_folder.Warnings);
    }

    [Fact]
    public void A_saved_record_comes_back_whole_in_the_next_process()
    {
        var helper = new SampleHelper();
        helper.Init();
        helper.Data.sessions = 9;
        helper.Data.tags = null;
        helper.Data.addedLater = false;
        helper.SaveData();

        // Closing the store makes the next load read the file, and clearing the flag lets Init
        // load again; with the flag still set, Init would leave the new helper's data alone.
        SaveTestFolder.Reopen("android");
        SampleHelper.ResetForTest();
        var next = new SampleHelper();
        next.Init();

        Assert.Equal(9, next.Data.sessions);
        Assert.Null(next.Data.tags);
        Assert.False(next.Data.addedLater);
        Assert.Equal("{\"sessions\":9,\"name\":\"fresh\",\"tags\":null,\"firstSeen\":-1,\"addedLater\":false}",
            KelSave.LoadString(SampleHelper.SAVE_KEY, ""));
    }

    [Fact]
    public void After_Init_neither_LoadData_nor_another_Init_changes_anything()
    {
        var helper = new SampleHelper();
        helper.Init();
        helper.Data.sessions = 3;
        // Changes the stored text behind the helper's back, so a repeated load would show 77
        // instead of 3.
        KelSave.SaveString(SampleHelper.SAVE_KEY, "{\"sessions\":77}");

        helper.LoadData();
        helper.Init();

        Assert.Equal(3, helper.Data.sessions);
    }

    /// <summary>
    /// Cut-off JSON, a value of the wrong type and an array cost one warning each; a bare null is
    /// valid JSON and must give the defaults silently.
    /// </summary>
    [Theory]
    [InlineData("{\"sessions\":", 1)]
    [InlineData("{\"sessions\":\"many\"}", 1)]
    [InlineData("[1,2,3]", 1)]
    [InlineData("null", 0)]
    public void A_damaged_record_leaves_the_defaults_with_one_log_line(string stored, int lines)
    {
        KelSave.SaveString(SampleHelper.SAVE_KEY, stored);

        var helper = new SampleHelper();
        helper.Init();

        Assert.Equal(1, helper.Data.sessions);
        Assert.Equal("fresh", helper.Data.name);
        Assert.Equal(lines, _folder.Warnings.Count);
    }
}
