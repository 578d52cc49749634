namespace Quillory;

/// <summary>Something on screen that owns the touches for now (a greeting, a popup): while it is active the Journeys input is suspended.</summary>
public interface IJourneysBridge
{
    bool IsActive();
}
