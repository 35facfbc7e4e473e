namespace Engine.DebugPanel;

/// <summary>
/// The in-game debug options panel. A registered container's public readable properties become options
/// (read-only without a public setter) and its public parameterless void methods become actions;
/// <see cref="System.ComponentModel.CategoryAttribute"/>, <see cref="System.ComponentModel.DisplayNameAttribute"/>,
/// <see cref="SortAttribute"/> and <see cref="NumberRangeAttribute"/> shape them. A container that implements
/// <see cref="System.ComponentModel.INotifyPropertyChanged"/> refreshes its options when it reports a change.
/// </summary>
public interface IDebugPanel
{
    /// <summary>Options of every registered container: categories in the order they first appeared, then sort priority, then declaration order.</summary>
    IReadOnlyList<PanelOption> Options { get; }

    bool IsOpen { get; set; }

    /// <summary>Registers a container (an object, or a <see cref="DynamicOptionContainer"/>); a second registration is ignored.</summary>
    void AddOptionContainer(object container);

    /// <summary>Removes a container; false, without an error, when it was not registered.</summary>
    bool RemoveOptionContainer(object container);
}
