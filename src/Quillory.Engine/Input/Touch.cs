using System.Numerics;

namespace Quillory.Engine;

/// <summary>One touch; Position is in screen pixels with the origin at the bottom left, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
