using System.Globalization;
using Quillory.Engine;
using Quillory.Platform;
using Xunit;

namespace Quillory.Platform.Tests;

public sealed class KelNativeMiscAndroidTests : IDisposable
{
    private readonly NativeTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static NativeObject Misc()
    {
        var misc = NativeObject.Create("KelNativeMiscAndroid");
        misc.SetField("ctx", NativeActivity.Current);
        return misc;
    }

    /// <summary>
    /// The locale string takes an underscore (pt-BR gives pt_BR), a culture without a region such
    /// as fr has an empty geo, and the empty name is the invariant culture, which gives empty text
    /// throughout. The en-US row pairs a gb carrier with a US locale, so mixing up the two sources
    /// would show; it also shows that a carrier set in code keeps its lower case.
    /// </summary>
    [Theory]
    [InlineData("pt-BR", "", "BR", "pt_BR", "pt")]
    [InlineData("en-US", "gb", "US", "en_US", "en")]
    [InlineData("fr", "", "", "fr", "fr")]
    [InlineData("", "", "", "", "")]
    public void Geo_and_locale_come_from_the_device_settings(string culture, string carrier, string localeGeo, string locale, string language)
    {
        NativeDeviceSettings.Locale = CultureInfo.GetCultureInfo(culture);
        NativeDeviceSettings.CarrierGeo = carrier;
        var misc = Misc();

        Assert.Equal(carrier, misc.Call<string>("nativeGetCarrierGeo"));
        Assert.Equal(localeGeo, misc.Call<string>("nativeGetLocaleGeo"));
        Assert.Equal(locale, misc.Call<string>("nativeGetLocaleString"));
        Assert.Equal(language, misc.Call<string>("nativeGetLocaleLanguageCode"));
    }

    /// <summary>
    /// A two-letter code from the file comes back in upper case (de gives DE), while a longer word
    /// or text that is not JSON gives an empty string and no exception.
    /// </summary>
    [Theory]
    [InlineData("{ \"carrierGeo\": \"de\" }", "DE")]
    [InlineData("{ \"carrierGeo\": \"Germany\" }", "")]
    [InlineData("not json", "")]
    public void A_device_script_in_the_data_folder_sets_the_carrier_country_and_a_bad_one_sets_none(string file, string geo)
    {
        Directory.CreateDirectory(Path.Combine(_folder.Path, "settings"));
        // Written after the fixture has reset the settings, so the call below passes only if the
        // file is read on demand.
        File.WriteAllText(Path.Combine(_folder.Path, NativeDeviceSettings.SETTINGS_FILE), file);
        Assert.Equal(geo, Misc().Call<string>("nativeGetCarrierGeo"));
        // A value a test sets wins over the file.
        NativeDeviceSettings.CarrierGeo = "BR";
        Assert.Equal("BR", Misc().Call<string>("nativeGetCarrierGeo"));
    }

    [Fact]
    public void Log_lines_are_appended_to_the_native_log_without_ctx()
    {
        NativeObject.Create("KelNativeMiscAndroid").Call("nativeLogAndroid", "[A.cs] - first");
        NativeObject.Create("KelNativeMiscAndroid").Call("nativeLogAndroid", "[B.cs] - second");

        string[] lines = File.ReadAllLines(DataFolder.File(KelNativeMiscAndroid.LOG_FILE));
        Assert.Equal(2, lines.Length);
        // Each line carries a prefix before the message, so only its end is compared.
        Assert.EndsWith(" [A.cs] - first", lines[0]);
        Assert.EndsWith(" [B.cs] - second", lines[1]);
    }

    [Fact]
    public void Keyword_replies_and_haptic_patterns_are_recorded()
    {
        Misc().Call("nativeKelALCustAdSendKWCheckNotifForALAdId", "ad-1", true);
        var haptics = NativeObject.Create("KelNativeHapticsAndroid");
        haptics.SetField("ctx", NativeActivity.Current);
        haptics.Call("playHapticSoft");
        haptics.Call("playHapticError");

        Assert.Equal(new[] { ("ad-1", true) }, KelNativeMiscAndroid.KeywordCheckReplies);
        Assert.Equal(new[] { "playHapticSoft", "playHapticError" }, KelNativeHapticsAndroid.Played);
        // A pattern name the class does not have must throw instead of passing silently.
        Assert.Throws<NativeException>(() => haptics.Call("playHapticLoud"));
    }
}
