using Quillory.Engine;
using Quillory.Platform;

namespace Quillory.Kel;

/// <summary>
/// Opens one of our own links; when nothing here can open it (no browser), copies the address to the
/// clipboard and says so in a popup, whose button leads back to the popup that was up, if any.
/// </summary>
public static class LinkNotOpenedNotice
{
    public const string ADDRESS_VARIABLE = "@linkAddress";

    /// <summary>True when the address was handed to a browser.</summary>
    public static bool OpenOrExplain(string? address, IEnumerable<string> allowed)
    {
        LinkOpenResult result = LinkOpener.TryOpen(address, allowed);
        if (result == LinkOpenResult.NoOpener) Explain(address!);
        return result == LinkOpenResult.Opened;
    }

    /// <summary>Copies <paramref name="address"/> and shows the notice.</summary>
    public static void Explain(string address)
    {
        bool copied = Clipboard.SetText(address);
        Log.Warning(nameof(LinkNotOpenedNotice), "could not open " + address + (copied ? "; copied it to the clipboard" : "; no clipboard either"));
        PopupManager? manager = PopupManager.Main;
        Popup? template = manager?.LegalPopups.LinkNotOpened;
        if (manager == null || template == null || template.Title.Length == 0) return;
        Popup? under = manager.IsShowing && PopupManager.InPopup ? manager.currentPopup : null;
        string description = template.Description.Replace(ADDRESS_VARIABLE, address, StringComparison.Ordinal);
        if (!copied) description = description.Replace("[n]" + COPIED_LINE, "", StringComparison.Ordinal);
        var notice = new Popup
        {
            Name = template.Name,
            Title = template.Title,
            Description = description,
        };
        foreach (PopupButtonData b in template.Buttons)
        {
            PopupButtonData button = b.Copy();
            // Back to what was up: the terms notice, say, still waits for its answer.
            if (under != null && !ReferenceEquals(under, template))
            {
                button.GoToNewPopup = true;
                button.NewPopup = under;
            }
            notice.Buttons.Add(button);
        }
        manager.ShowPopup(notice);
    }

    /// <summary>The line of the notice that says the address was copied; left out when it was not.</summary>
    public const string COPIED_LINE = "The address is copied: paste it into a browser.";
}
