namespace Quillory.Platform;

/// <summary>
/// One step of the review stand-in as it happened: "requested", "request failed", "shown", "launch failed",
/// "rated" (with the stars the player gave) or "not now" (the player closed the sheet without rating).
/// </summary>
public sealed record ReviewRecord(long UnixMillis, string Step, int Stars, string? Error);
