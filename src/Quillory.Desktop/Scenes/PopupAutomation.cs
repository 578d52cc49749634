using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory.Desktop;

/// <summary>
/// Test drivers read the popup on screen: "popup" answers its name, whether one is up, the typed text and
/// each button's centre in window pixels from the top left ("popup press N" presses button N, for looking
/// at a flow's later popups; tests click with the pointer); "legal-dialog" opens the legal dialog as the
/// settings panel's legal button does.
/// </summary>
public sealed class PopupAutomation : Component
{
    protected override void Awake()
    {
        AutomationCommands.Register("popup", args =>
        {
            if (args.Length == 0) return State();
            if (args.Length == 2 && args[0] == "press" && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int i))
            {
                PopupManager.Main?.ClickPopupButton(i);
                return State();
            }
            throw new ArgumentException("usage: popup [press N]");
        });
        AutomationCommands.Register("legal-dialog", _ =>
        {
            KelLegal.Shared.ShowLegalDialog();
            return "shown";
        });
    }

    private static string State()
    {
        PopupManager? m = PopupManager.Main;
        Camera? cam = Camera.Main;
        var buttons = new List<string>();
        if (m?.display != null && cam != null && m.currentPopup != null)
        {
            for (int i = 0; i < m.currentPopup.Buttons.Count && i < m.display.buttonDisplays.Count; i++)
            {
                Vector2 c = cam.WorldToScreenPoint(m.display.buttonDisplays[i].GetRect().Center);
                buttons.Add(string.Format(CultureInfo.InvariantCulture, "{0},{1}", (int)MathF.Round(c.X), (int)MathF.Round(Screen.Height - c.Y)));
            }
        }
        return string.Format(CultureInfo.InvariantCulture, "name={0} shown={1} typed={2} buttons={3} internal={4} public={5}",
            m?.currentPopup?.Name ?? "none", PopupManager.InPopup, PopupManager.GetInputField().Replace(' ', '_'), string.Join(';', buttons),
            CodeArea(m, m?.codeButtonInternal, cam), CodeArea(m, m?.codeButtonPublic, cam));
    }

    // A swipe-code area of the panel as "left,top,right,bottom" in window pixels from the top left.
    private static string CodeArea(PopupManager? m, PopupCodeButton? code, Camera? cam)
    {
        if (m?.display == null || code == null || cam == null) return "";
        var p = m.display.Transform.Position;
        var centre = new Vector2(p.X, p.Y);
        Vector2 a = cam.WorldToScreenPoint(code.area.Min + centre), b = cam.WorldToScreenPoint(code.area.Max + centre);
        return string.Format(CultureInfo.InvariantCulture, "{0},{1},{2},{3}",
            (int)MathF.Round(a.X), (int)MathF.Round(Screen.Height - b.Y), (int)MathF.Round(b.X), (int)MathF.Round(Screen.Height - a.Y));
    }
}
