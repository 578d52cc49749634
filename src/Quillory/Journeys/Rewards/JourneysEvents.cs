using Quillory.Kel;

namespace Quillory;

/// <summary>The Journeys events that carry parameters: the common pairs, the app's pairs over them, then the event's own.</summary>
public static class JourneysEvents
{
    public static void SendParameterised(string name, Dictionary<string, object?> own)
    {
        ArgumentNullException.ThrowIfNull(own);
        var a = KelAnalytics.Shared;
        var parameters = a.KelAnalyticsEventParams();
        var app = KelUniquesBridge.Shared?.UniqueAnalyticsEventParams();
        if (app != null)
            foreach (var kv in app) parameters[kv.Key] = kv.Value;
        foreach (var kv in own) parameters[kv.Key] = kv.Value;
        a.SendFirebaseEvent(name, parameters);
        a.SendAFEvent(name, parameters);
    }
}
