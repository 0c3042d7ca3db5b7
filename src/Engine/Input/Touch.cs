using System.Numerics;

namespace Kiv.Engine.Input;

/// <summary>A finger on the screen during this frame; position in screen pixels (origin bottom-left).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
