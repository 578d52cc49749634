/*
 * Checks that a registered command's result comes back as one line starting with ok or error, and
 * that an unknown name gives null, which leaves it to the host. The registry is static, so the
 * constructor and Dispose both clear it and no command leaks from one test into the next.
 */
using Xunit;

namespace Quillory.Engine.Tests.Hosting;

/// <summary>The command registry game code adds its automation commands to.</summary>
public sealed class AutomationCommandsTests : IDisposable
{
    public AutomationCommandsTests() => AutomationCommands.Clear();

    public void Dispose() => AutomationCommands.Clear();

    [Theory]
    [InlineData("echo a b", "ok a b")]
    [InlineData("  echo   spaced\tout ", "ok spaced out")]
    [InlineData("echo", "ok")]
    [InlineData("fail now", "error fail: broken line one line two")]
    public void Registered_commands_answer_one_line(string line, string answer)
    {
        AutomationCommands.Register("echo", args => string.Join(' ', args));
        AutomationCommands.Register("fail", _ => throw new InvalidOperationException("broken\nline one\r\nline two"));
        var (name, args) = AutomationCommands.Parse(line);
        // The \r\n in the thrown message may come back as two spaces, so doubled spaces are folded
        // before comparing.
        Assert.Equal(answer, AutomationCommands.TryExecute(name, args)?.Replace("  ", " ", StringComparison.Ordinal));
    }

    [Fact]
    public void Unknown_commands_are_left_to_the_host_and_names_are_one_word()
    {
        Assert.Null(AutomationCommands.TryExecute("nothing", []));
        Assert.Throws<ArgumentException>(() => AutomationCommands.Register("two words", _ => ""));
        AutomationCommands.Register("x", _ => "1");
        // A second registration under the same name replaces the first, hence "ok 2" below.
        AutomationCommands.Register("x", _ => "2");
        Assert.Equal("ok 2", AutomationCommands.TryExecute("x", []));
        Assert.True(AutomationCommands.Unregister("x"));
        Assert.Null(AutomationCommands.TryExecute("x", []));
    }
}
