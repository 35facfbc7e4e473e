namespace Engine.Injection;

/// <summary>Whether the context of a scene loaded through a <see cref="SceneLoader"/> falls back to the loader's container.</summary>
public enum ContainerParenting
{
    None,
    LoaderContainer,
}
