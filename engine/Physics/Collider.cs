namespace Engine;

/// <summary>A physics shape on a scene object; the physics module gives it its shapes and contacts.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger;
}
