/*
 * Checks that the locale properties pass the native class its context and return the device's
 * locale, with an underscore between language and region. The device locale is static, so Dispose
 * resets it after each test.
 */
using System.Globalization;
using Quillory.Kel;
using Quillory.Platform;
using Xunit;

namespace Quillory.Kel.Tests;

public sealed class KelUtilitiesLocaleTests : IDisposable
{
    public void Dispose() => NativeDeviceSettings.Reset();

    [Theory]
    [InlineData("pt-BR", "pt_BR", "pt")]
    [InlineData("de", "de", "de")]
    public void The_locale_calls_give_the_native_class_its_context_and_read_the_device(string culture, string locale, string language)
    {
        NativeDeviceSettings.Locale = CultureInfo.GetCultureInfo(culture);
        Assert.Equal(locale, KelUtilities.GetLocaleString);
        Assert.Equal(language, KelUtilities.GetLocaleLanguageCode);
    }

    /// <summary>
    /// Creates the native object directly, bypassing KelUtilities, to show that the call fails
    /// unless the context is set first.
    /// </summary>
    [Fact]
    public void Without_its_context_the_native_class_refuses_to_read_the_locale()
    {
        var misc = NativeObject.Create("KelNativeMiscAndroid");
        var e = Assert.Throws<NativeException>(() => misc.Call<string>("nativeGetLocaleString"));
        Assert.Contains("ctx", e.Message, StringComparison.Ordinal);
    }
}
