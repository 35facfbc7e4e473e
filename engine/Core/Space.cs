namespace Engine;

/// <summary>Whether a move or turn is measured in the world or in the object's own axes.</summary>
public enum Space
{
    World,
    Self,
}
