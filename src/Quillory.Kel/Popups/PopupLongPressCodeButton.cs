using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>A hidden press-and-hold area: held longer than <see cref="secondsDelay"/>, it fires its hook on release.</summary>
public sealed class PopupLongPressCodeButton
{
    public int secondsDelay = 3;
    public Action? onCodeTriggered;

    private float _prevPressTime;
    private bool _inPress;

    public void PointerDown()
    {
        KelDebug.LogC("Long Press");
        _inPress = true;
        _prevPressTime = Time.RealtimeSinceStartup;
    }

    public void PointerUp()
    {
        KelDebug.LogC("Long Press End");
        if (_inPress && Time.RealtimeSinceStartup - _prevPressTime > secondsDelay) onCodeTriggered?.Invoke();
        _inPress = false;
    }

    /// <summary>Fires the hook at once.</summary>
    public void Trigger() => onCodeTriggered?.Invoke();
}
