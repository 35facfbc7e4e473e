namespace Engine.Services;

/// <summary>The device's advertising identifier, requested asynchronously.</summary>
public interface IAdvertisingId
{
    /// <summary>Asks for the id; <paramref name="answer"/> gets (id, tracking enabled, error) on the main thread. False when the request is not supported.</summary>
    bool Request(Action<string?, bool, string?> answer);
}
