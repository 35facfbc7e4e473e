namespace Engine;

/// <summary>
/// An authored record (settings, levels, characters). Loaded instances are shared and read-only by
/// convention; <see cref="Clone"/> makes a run-time copy.
/// </summary>
public abstract class DataAsset : EngineObject
{
    /// <summary>A copy named with "(Clone)": lists are new, references to other assets stay shared, fields marked [NotCopied] or private and unmarked start at their defaults.</summary>
    public DataAsset Clone() => Cloner.CloneAsset(this);

    public T Clone<T>() where T : DataAsset => (T)Clone();
}
