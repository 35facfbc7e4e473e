namespace Engine;

/// <summary>
/// A data asset that checks itself once it is read: what it returns is why it cannot be used, and the loader
/// then treats the file as unreadable (one error line naming the file, the built-in copy where there is one).
/// </summary>
public interface IValidatedAsset
{
    /// <summary>Null when the asset can be used; otherwise the reason it cannot, naming the field.</summary>
    string? Validate();
}
