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
    };
}
