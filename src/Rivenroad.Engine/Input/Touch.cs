using System.Numerics;

namespace Rivenroad.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen; position in window pixels, origin bottom-left like a phone's.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
