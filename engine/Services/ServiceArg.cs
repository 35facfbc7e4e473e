namespace Engine.Services;

/// <summary>One argument of a recorded call; a secret argument (a key, a token) is kept only in masked form.</summary>
public readonly record struct ServiceArg(string Name, string? Value)
{
    public const string Mask = "***";

    public static ServiceArg Of(string name, object? value) => new(name, ServiceValues.Text(value));

    /// <summary>Masks the value: a missing or empty secret stays visible as such, anything else becomes <see cref="Mask"/>.</summary>
    public static ServiceArg Secret(string name, string? value) => new(name, string.IsNullOrEmpty(value) ? value : Mask);

    public override string ToString() => $"{Name}={Value ?? "null"}";
}
