namespace Engine.DebugPanel;

/// <summary>An option container built at run time; options added or removed while it is registered show at once.</summary>
public sealed class DynamicOptionContainer
{
    private readonly List<OptionDefinition> options = new();

    public IReadOnlyList<OptionDefinition> Options => options;

    /// <summary>Raised after an option was added or removed.</summary>
    public event Action<DynamicOptionContainer>? Changed;

    public void AddOption(OptionDefinition option)
    {
        ArgumentNullException.ThrowIfNull(option);
        options.Add(option);
        Changed?.Invoke(this);
    }

    public bool RemoveOption(OptionDefinition option)
    {
        if (!options.Remove(option)) return false;
        Changed?.Invoke(this);
        return true;
    }
}
