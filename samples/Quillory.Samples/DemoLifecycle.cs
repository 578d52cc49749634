using System.Text;
using Quillory.Engine;

namespace Quillory.Samples;

/// <summary>
/// Remembers the window's focus and pause changes as the scene hears them ("+" gained, "-" lost), for
/// the "demo-lifecycle" automation command.
/// </summary>
public sealed class DemoLifecycle : Component
{
    public const string COMMAND = "demo-lifecycle";

    private readonly StringBuilder _focus = new();
    private readonly StringBuilder _pause = new();

    protected override void Awake() => AutomationCommands.Register(COMMAND, _ => "focus=" + _focus + " pause=" + _pause);

    protected override void OnDestroy() => AutomationCommands.Unregister(COMMAND);

    protected override void OnApplicationFocus(bool hasFocus) => _focus.Append(hasFocus ? '+' : '-');

    protected override void OnApplicationPause(bool paused) => _pause.Append(paused ? '+' : '-');
}
