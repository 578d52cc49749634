using Quillory.Platform;
using Xunit;

namespace Quillory.Platform.Tests;

public sealed class KelNativeSavingAndroidTests : IDisposable
{
    private readonly NativeTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static NativeObject Saving()
    {
        var native = NativeObject.Create("KelNativeSavingAndroid");
        native.SetField("ctx", NativeActivity.Current);
        native.Call("initialize");
        return native;
    }

    [Fact]
    public void Every_type_survives_a_reopen_and_is_seen_by_keyExists()
    {
        var native = Saving();
        native.Call("saveString", "s", "text");
        native.Call("saveBool", "b", true);
        native.Call("saveInt", "i", -3);
        native.Call("saveLong", "l", long.MinValue);
        native.Call("saveFloat", "f", 2.5f);
        NativeDefaultPreferences.Close();

        native = Saving();
        foreach (string key in new[] { "s", "b", "i", "l", "f" }) Assert.True(native.Call<bool>("keyExists", key));
        // Keys are case-sensitive: "s" was saved, "S" was not.
        Assert.False(native.Call<bool>("keyExists", "S"));
        Assert.Equal("text", native.Call<string>("loadString", "s"));
        Assert.True(native.Call<bool>("loadBool", "b"));
        Assert.Equal(-3, native.Call<int>("loadInt", "i"));
        Assert.Equal(long.MinValue, native.Call<long>("loadLong", "l"));
        Assert.Equal(2.5f, native.Call<float>("loadFloat", "f"));
    }

    /// <summary>
    /// A key has one slot, not one per type, so the text replaces the 2. Asking for the old type
    /// then fails with .NET's InvalidCastException, not with a NativeException.
    /// </summary>
    [Fact]
    public void A_key_holds_its_last_value_whatever_the_type_and_a_load_of_another_type_is_a_cast_error()
    {
        var native = Saving();
        native.Call("saveInt", "k", 2);
        native.Call("saveString", "k", "now text");

        Assert.Equal("now text", native.Call<string>("loadString", "k"));
        Assert.Throws<InvalidCastException>(() => native.Call<int>("loadInt", "k"));
    }

    /// <summary>
    /// Each row makes one mistake. A null call matches no case of the switch, so the unknown class
    /// has to fail before it.
    /// </summary>
    [Theory]
    [InlineData("NoSuchClass", null, "java.lang.ClassNotFoundException")]
    [InlineData("KelNativeSavingAndroid", "saveDouble", "java.lang.NoSuchMethodError")]
    [InlineData("KelNativeSavingAndroid", "saveInt:wrong", "java.lang.IllegalArgumentException")]
    [InlineData("KelNativeSavingAndroid", "noCtx", "java.lang.NullPointerException")]
    public void Mistakes_across_the_boundary_are_native_errors(string className, string? call, string javaClass)
    {
        var e = Assert.Throws<NativeException>(() =>
        {
            // Built by hand because Saving() would set ctx, which the noCtx row must leave out.
            var native = NativeObject.Create(className);
            if (call != "noCtx") native.SetField("ctx", NativeActivity.Current);
            switch (call)
            {
                case "saveDouble": native.Call("saveDouble", "k", 1.0); break;
                case "saveInt:wrong": native.Call("saveInt", "k", "1"); break;
                case "noCtx": native.Call("saveInt", "k", 1); break;
            }
        });
        Assert.Equal(javaClass, e.JavaClass);
    }
}
