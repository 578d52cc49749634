using Quillory.Kel;

namespace Quillory;

/// <summary>The Journeys' parameterised events: the common parameters, then the game's own, then the event's, to both back-ends.</summary>
public static class JourneysAnalytics
{
    public static void SendParameterised(string name, params (string Key, object? Value)[] own)
    {
        var a = KelAnalytics.Shared;
        var parameters = a.KelAnalyticsEventParams();
        var app = KelUniquesBridge.Shared?.UniqueAnalyticsEventParams();
        if (app != null)
            foreach (var kv in app) parameters[kv.Key] = kv.Value;
        foreach (var (key, value) in own) parameters[key] = value;
        a.SendFirebaseEvent(name, parameters);
        a.SendAFEvent(name, parameters);
    }
}
