namespace TamselGames.Flow;

/// <summary>Names a scene by its path in the build.</summary>
public sealed class SceneReference
{
    private string m_ScenePath = "";

    public SceneReference()
    {
    }

    public SceneReference(string scenePath)
    {
        m_ScenePath = scenePath ?? "";
    }

    public SceneReference(SceneReference other) : this(other.m_ScenePath)
    {
    }

    public string ScenePath
    {
        get => m_ScenePath;
        set => m_ScenePath = value ?? "";
    }

    /// <summary>The file name of the path, without folder and extension.</summary>
    public string SceneName => Path.GetFileNameWithoutExtension(m_ScenePath.Replace('\\', '/').Split('/')[^1]);

    public SceneReference Clone() => new(this);

    public override string ToString() => m_ScenePath;
}
