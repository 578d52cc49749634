using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// The system's advertising id, asked for and answered later on the main thread. A desktop has none, so
/// the answer is an error unless a test gives this device an id.
/// </summary>
public static class AdvertisingIdClient
{
    /// <summary>The device's advertising id; null on a desktop.</summary>
    public static string? Id { get; set; }

    /// <summary>Asks for the id: <paramref name="answered"/> gets (id, null) or (null, error) in a later frame.</summary>
    public static void Request(Action<string?, string?> answered)
    {
        ArgumentNullException.ThrowIfNull(answered);
        string? id = Id;
        if (!MainThreadDispatcher.Post(0f, () => answered(id, id == null ? "this device has no advertising id" : null)))
            Log.Warning(nameof(AdvertisingIdClient), "no scene to answer the advertising id request in");
    }
}
