namespace Quillory.Kel;

/// <summary>One button of a popup: its label, the functions it calls, and where it leads.</summary>
public sealed class PopupButtonData
{
    public string ButtonText = "";

    /// <summary>The popup stays open after the press.</summary>
    public bool PersistsPopup;
    public List<KelFunctionCall> Events = new();
    public bool GoToUrl;
    public string IOSUrl = "";
    public string AndroidUrl = "";
    public bool GoToNewPopup;
    public Popup? NewPopup;

    /// <summary>It does something that cannot be undone: drawn as a warning, not as the main button.</summary>
    public bool Warning;

    /// <summary>Pressing it does nothing but close the popup: no function, no link, no next popup.</summary>
    public bool OnlyCloses => !PersistsPopup && !GoToUrl && !GoToNewPopup && !Events.Exists(e => e.isEnabled);

    /// <summary>A plain button that closes the popup.</summary>
    public static implicit operator PopupButtonData(string buttonText) => FromString(buttonText);

    /// <summary>A plain button that closes the popup.</summary>
    public static PopupButtonData FromString(string buttonText) => new() { ButtonText = buttonText ?? "" };

    /// <summary>A copy that shares nothing mutable with this one, so a press cannot change the content.</summary>
    public PopupButtonData Copy() => new()
    {
        ButtonText = ButtonText,
        PersistsPopup = PersistsPopup,
        Events = Events.ConvertAll(e => e.Copy()),
        GoToUrl = GoToUrl,
        IOSUrl = IOSUrl,
        AndroidUrl = AndroidUrl,
        GoToNewPopup = GoToNewPopup,
        NewPopup = NewPopup,
        Warning = Warning,
    };
}
