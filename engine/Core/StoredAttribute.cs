namespace Engine;

/// <summary>A non-public field (or auto-property) that instantiation and asset cloning copy like a public one.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class StoredAttribute : Attribute;
