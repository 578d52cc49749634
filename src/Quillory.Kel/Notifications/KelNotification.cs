namespace Quillory.Kel;

/// <summary>One local notification: its id, title and text.</summary>
public sealed class KelNotification
{
    public KelNotification(string id, string title, string subtitle)
    {
        ID = id;
        Title = title;
        Subtitle = subtitle;
    }

    public string ID { get; }
    public string Title { get; }
    public string Subtitle { get; }
}
