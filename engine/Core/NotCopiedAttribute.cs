namespace Engine;

/// <summary>A field that instantiation and asset cloning leave at its default.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotCopiedAttribute : Attribute;
