namespace Quillory;

/// <summary>A look of the world held from one hour to another (0 to 24); the gaps between keyframes are blended.</summary>
public readonly record struct TimeKeyframe(EnvironmentDisplaySettings displaySettings, float start, float end);
