namespace TamselGames.Framework;

/// <summary>Marks a settings field that remote configuration may set, under the remote key <see cref="Id"/>.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class TamselConfigAttribute(string id, bool isJson = false) : Attribute
{
    public string Id { get; } = id;

    /// <summary>The value travels as the JSON text of the field's value.</summary>
    public bool IsJson { get; } = isJson;
}
