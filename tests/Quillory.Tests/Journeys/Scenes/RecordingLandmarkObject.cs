namespace Quillory.Tests.Journeys;

/// <summary>A landmark object that writes down when it is revealed.</summary>
internal sealed class RecordingLandmarkObject : LandmarkObject
{
    public List<string>? log;

    public override void UnlockLandmark(bool displayImmediate) =>
        log?.Add((landmark?.details.ID ?? "?") + (displayImmediate ? " at once" : " animated"));
}
