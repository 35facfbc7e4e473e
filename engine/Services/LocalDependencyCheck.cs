namespace Engine.Services;

/// <summary>Answers the dependency check from a switch (the remote-configuration setup's, when made from one).</summary>
public sealed class LocalDependencyCheck(Func<bool> available) : IDependencyCheck
{
    public const string Service = "DependencyCheck";

    public LocalDependencyCheck(bool available = true) : this(() => available)
    {
    }

    public LocalDependencyCheck(RemoteConfigSetup setup) : this(() => setup.DependencyAvailable)
    {
    }

    public Task<DependencyStatus> CheckAsync()
    {
        var status = available() ? DependencyStatus.Available : DependencyStatus.Unavailable;
        ServiceCalls.Record(Service, "Check", ServiceArg.Of("status", status));
        return Task.FromResult(status);
    }
}
