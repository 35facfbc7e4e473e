namespace Engine.Services;

/// <summary>One call a stand-in received: its place in the shared order, the frame, the service, the operation and the arguments.</summary>
public sealed record ServiceCall(int Sequence, int Frame, string Service, string Operation, IReadOnlyList<ServiceArg> Arguments)
{
    /// <summary>The value of the first argument with this name, or null.</summary>
    public string? this[string name]
    {
        get
        {
            foreach (var a in Arguments)
                if (a.Name == name) return a.Value;
            return null;
        }
    }

    public override string ToString() => $"{Service}.{Operation}({string.Join(", ", Arguments)})";
}
