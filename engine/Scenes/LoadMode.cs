namespace Engine;

public enum LoadMode
{
    /// <summary>Closes every other loaded scene (not the persistent one) and makes the new one active.</summary>
    Single,
    /// <summary>Adds the scene beside the loaded ones.</summary>
    Additive,
}
