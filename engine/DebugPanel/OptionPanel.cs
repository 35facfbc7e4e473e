/*
 * Keeps the registered containers and derives from them one flat, sorted option list. Adding a
 * container subscribes to its change events, reads its options through OptionReader and rebuilds
 * the list; removing it undoes the subscriptions and rebuilds again. A DynamicOptionContainer that
 * changes is read anew, while a property change notification just marks the existing options and
 * raises OptionRefreshed. The lookup methods search the sorted list and pass the work on to the
 * PanelOption they find.
 */
using System.ComponentModel;

namespace Engine.DebugPanel;

/// <summary>
/// The panel's model, with no drawing: it holds the registered containers and their options. Tests drive it by
/// option name; the desktop overlay draws it.
/// </summary>
public sealed class OptionPanel : IDebugPanel
{
    private sealed class Entry(object container, List<PanelOption> options, PropertyChangedEventHandler? notify)
    {
        public object Container { get; } = container;
        public List<PanelOption> Options { get; set; } = options;
        /// <summary>
        /// The same delegate instance that was subscribed. Another lambda would not compare equal,
        /// so unsubscribing needs this one.
        /// </summary>
        public PropertyChangedEventHandler? Notify { get; } = notify;
    }

    /// <summary>
    /// Registration order lives here. The two lists below are derived from it and refilled in place
    /// by Rebuild, so a caller that enumerates Options while containers change gets an
    /// InvalidOperationException.
    /// </summary>
    private readonly List<Entry> entries = new();
    private readonly List<PanelOption> options = new();
    private readonly List<string> categories = new();
    private bool isOpen;

    public IReadOnlyList<PanelOption> Options => options;

    /// <summary>Categories in the order they first appeared.</summary>
    public IReadOnlyList<string> Categories => categories;

    public bool IsOpen
    {
        get => isOpen;
        set
        {
            // Setting the same value raises nothing. The field changes before the event, so a
            // handler that reads IsOpen sees the new state.
            if (isOpen == value) return;
            isOpen = value;
            OpenChanged?.Invoke(value);
        }
    }

    public event Action<bool>? OpenChanged;

    /// <summary>Raised when options were added or removed.</summary>
    public event Action? OptionsChanged;

    /// <summary>Raised when a container reports a change of an option's value.</summary>
    public event Action<PanelOption>? OptionRefreshed;

    public void Toggle() => IsOpen = !IsOpen;

    public void AddOptionContainer(object container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (IndexOf(container) >= 0) return;

        PropertyChangedEventHandler? notify = null;
        if (container is INotifyPropertyChanged observable)
        {
            // The lambda captures the container and ignores the sender argument, so the lookup
            // works whatever sender the container passes.
            notify = (_, e) => Refresh(container, e.PropertyName);
            observable.PropertyChanged += notify;
        }
        if (container is DynamicOptionContainer dynamic) dynamic.Changed += OnDynamicChanged;
        entries.Add(new Entry(container, OptionReader.Read(container), notify));
        Rebuild();
    }

    public bool RemoveOptionContainer(object container)
    {
        int at = container is null ? -1 : IndexOf(container);
        if (at < 0) return false;
        var entry = entries[at];
        entries.RemoveAt(at);
        if (entry.Notify is not null) ((INotifyPropertyChanged)container!).PropertyChanged -= entry.Notify;
        if (container is DynamicOptionContainer dynamic) dynamic.Changed -= OnDynamicChanged;
        Rebuild();
        return true;
    }

    public bool Contains(object container) => IndexOf(container) >= 0;

    /// <summary>The first option with this display name (or member name), optionally inside one category.</summary>
    public PanelOption? Find(string name, string? category = null)
    {
        // Display names are searched through the whole list before member names are tried. With
        // one option shown as "Speed" and an earlier one whose member is Speed but is shown as
        // "Pace", "Speed" finds the first of these two.
        foreach (var o in options)
            if ((category is null || o.Category == category) && o.Name == name) return o;
        foreach (var o in options)
            if ((category is null || o.Category == category) && o.MemberName == name) return o;
        return null;
    }

    public PanelOption Get(string name, string? category = null)
        => Find(name, category) ?? throw new KeyNotFoundException($"No debug option named {name}");

    public object? GetValue(string name, string? category = null) => Get(name, category).Get();

    public void SetValue(string name, object? value, string? category = null) => Get(name, category).Set(value);

    public void Invoke(string name, string? category = null) => Get(name, category).Invoke();

    /// <summary>
    /// Compares by reference, so two containers that override Equals and are equal can both be
    /// registered.
    /// </summary>
    private int IndexOf(object container)
    {
        for (int i = 0; i < entries.Count; i++)
            if (ReferenceEquals(entries[i].Container, container)) return i;
        return -1;
    }

    private void OnDynamicChanged(DynamicOptionContainer container)
    {
        int at = IndexOf(container);
        // An event already being raised still reaches a handler that was removed during the raise,
        // so the container may be gone by now.
        if (at < 0) return;
        // Reading again creates new PanelOption objects: references held from before are no longer
        // in the panel, and Version starts again at 0. The entry gets a new list instead of an
        // edited one, so a Refresh loop running over the old list is not disturbed.
        entries[at].Options = OptionReader.Read(container);
        Rebuild();
    }

    private void Refresh(object container, string? member)
    {
        int at = IndexOf(container);
        if (at < 0) return;
        foreach (var o in entries[at].Options)
        {
            // A null or empty member name means that the whole container changed, so all of its
            // options are refreshed.
            if (!string.IsNullOrEmpty(member) && o.MemberName != member) continue;
            // The version grows before the event, so handlers already see the new number.
            o.MarkChanged();
            OptionRefreshed?.Invoke(o);
        }
    }

    private void Rebuild()
    {
        options.Clear();
        categories.Clear();
        // The categories must be complete before the sort, which ranks options by their index in
        // this list. If the first container has Engine and the second has Default and Engine, the
        // order is Engine, Default.
        foreach (var entry in entries)
            foreach (var o in entry.Options)
                if (!categories.Contains(o.Category)) categories.Add(o.Category);

        var ordered = new List<(PanelOption Option, int Entry)>();
        for (int e = 0; e < entries.Count; e++)
            foreach (var o in entries[e].Options) ordered.Add((o, e));
        // List.Sort is not stable, so ties must be settled explicitly: entry index separates
        // containers, and Order is unique inside one container. A container that is removed and
        // added again moves behind the others on equal priority.
        ordered.Sort((a, b) =>
        {
            int c = categories.IndexOf(a.Option.Category).CompareTo(categories.IndexOf(b.Option.Category));
            if (c != 0) return c;
            c = a.Option.SortPriority.CompareTo(b.Option.SortPriority);
            if (c != 0) return c;
            c = a.Entry.CompareTo(b.Entry);
            return c != 0 ? c : a.Option.Order.CompareTo(b.Option.Order);
        });
        foreach (var (o, _) in ordered) options.Add(o);
        OptionsChanged?.Invoke();
    }
}
