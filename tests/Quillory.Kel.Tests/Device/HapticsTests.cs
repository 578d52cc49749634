/*
 * Drives the Haptics front and its two vibration managers, and reads what reached the native side
 * from the list KelNativeHapticsAndroid.Played. That list, the enabled flag and the current
 * manager are static, so the constructor and Dispose reset them around each test case. A test
 * picks its manager with UseManager, plays a pattern, then compares the list of native method
 * names.
 */
using Quillory.Engine;
using Quillory.Platform;
using Xunit;

namespace Quillory.Kel.Tests;

public sealed class HapticsTests : IDisposable
{
    /// <summary>
    /// Sets no manager: a test that plays through Haptics has to call UseManager first.
    /// </summary>
    public HapticsTests()
    {
        KelNativeHapticsAndroid.ClearRecorded();
        Haptics.SetEnabled(true);
    }

    public void Dispose()
    {
        KelNativeHapticsAndroid.ClearRecorded();
        Haptics.SetEnabled(true);
        // Leaves the desktop manager in place, so later tests in the process do not go on with the
        // Android one.
        Haptics.UseManager(new DefaultVibrationManager());
    }

    [Theory]
    [InlineData(HapticType.Soft, "playHapticSoft")]
    [InlineData(HapticType.Light, "playHapticLight")]
    [InlineData(HapticType.Medium, "playHapticMedium")]
    [InlineData(HapticType.Heavy, "playHapticHeavy")]
    [InlineData(HapticType.Rigid, "playHapticRigid")]
    [InlineData(HapticType.Double, "playHapticDouble")]
    [InlineData(HapticType.Error, "playHapticError")]
    public void Each_pattern_reaches_the_native_class_by_its_method_name(HapticType type, string method)
    {
        Haptics.UseManager(new AndroidVibrationManager());

        Haptics.PlayHaptic(type);

        // Comparing the whole list also catches a pattern that is played twice or sets off a
        // second one.
        Assert.Equal([method], KelNativeHapticsAndroid.Played);
    }

    /// <summary>
    /// Collects log lines of any level while the action runs. The static sink is put back even when
    /// the action throws, and the exception still reaches the test.
    /// </summary>
    private static List<string> LogOf(Action act)
    {
        var lines = new List<string>();
        var sink = Log.Sink;
        Log.Sink = (_, line) => lines.Add(line);
        try
        {
            act();
        }
        finally
        {
            Log.Sink = sink;
        }
        return lines;
    }

    [Fact]
    public void The_android_manager_sets_the_activity_before_any_call_and_says_it_was_made()
    {
        // Calls the manager directly, without Haptics, so the activity must be set by the manager
        // itself.
        var lines = LogOf(() => new AndroidVibrationManager().PlayDouble());
        // The stand-in refuses a pattern before "ctx" is set, as the native class would fail.
        Assert.Equal(["playHapticDouble"], KelNativeHapticsAndroid.Played);
        Assert.Contains(lines, l => l.EndsWith("Creating Android Vibration Manager", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_pattern_is_an_error_naming_hapticType_and_plays_nothing()
    {
        Haptics.UseManager(new AndroidVibrationManager());

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Haptics.PlayHaptic((HapticType)7));

        Assert.Equal("hapticType", e.ParamName);
        Assert.Empty(KelNativeHapticsAndroid.Played);
    }

    [Fact]
    public void Switched_off_nothing_reaches_the_manager_not_even_an_unknown_pattern()
    {
        Haptics.UseManager(new AndroidVibrationManager());
        Haptics.SetEnabled(false);

        Haptics.PlayHaptic(HapticType.Heavy);
        // The same kind of value throws while haptics are on; that this call returns shows the
        // enabled check comes before the pattern is looked at.
        Haptics.PlayHaptic((HapticType)(-1));

        Assert.Empty(KelNativeHapticsAndroid.Played);
    }

    [Fact]
    public void On_the_desktop_every_pattern_Error_included_does_nothing_and_the_manager_logs_its_making()
    {
        var lines = LogOf(() =>
        {
            Haptics.UseManager(new DefaultVibrationManager());
            // Runs through the enum itself, so a pattern added later is covered without a change
            // here.
            foreach (var type in Enum.GetValues<HapticType>()) Haptics.PlayHaptic(type);
            new VibrationDemo().PlayError();
        });
        Assert.Empty(KelNativeHapticsAndroid.Played);
        Assert.Contains("[Haptics] - Creating Default [PC/Mac] Vibration Manager", lines);
        Assert.IsType<DefaultVibrationManager>(Haptics.VibrationManager);
    }
}
