namespace Engine;

/// <summary>One touch contact as a backend reports it: a stable id while it lasts and its screen position (origin bottom-left).</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
