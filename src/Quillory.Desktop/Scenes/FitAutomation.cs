using System.Globalization;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory.Desktop;

/// <summary>
/// The "fit" automation command: the screen fitting as of the last frame, "aspect=R tablet=True|False
/// camera=HALF_HEIGHT screen=WxH version=N" (the version grows each time the window or the camera's fit changed).
/// </summary>
public sealed class FitAutomation : Component
{
    public const string COMMAND = "fit";

    protected override void Awake() => AutomationCommands.Register(COMMAND, _ => string.Format(CultureInfo.InvariantCulture,
        "aspect={0:0.000} tablet={1} camera={2:0.00} screen={3}x{4} version={5}",
        AspectRatioManager.Aspect, AspectRatioManager.IsTablet, Camera.Main?.OrthographicSize ?? 0f, Screen.Width, Screen.Height, AspectRatioManager.FitVersion));

    protected override void OnDestroy() => AutomationCommands.Unregister(COMMAND);
}
