using System.Numerics;

namespace Dicebox.Engine;

/// <summary>One finger this frame; positions in pixels with a bottom-left origin, y up.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition, int TapCount);
