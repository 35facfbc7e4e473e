namespace Engine.Injection;

/// <summary>How often a binding makes its value.</summary>
public enum BindingScope
{
    /// <summary>A new value for every request (the default).</summary>
    Transient,
    /// <summary>One value for this binding.</summary>
    Cached,
    /// <summary>One value per container; bindings made new of the same concrete type share it.</summary>
    Single,
}
