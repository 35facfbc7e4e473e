/*
 * Simulates the advertising-id request: Request records the call and either refuses it or starts
 * Answer, which waits a frame and hands the settable values to the callback.
 */
namespace Engine.Services;

/// <summary>Answers the advertising-id request on the next frame with configurable values; the id is masked in the record.</summary>
public sealed class LocalAdvertisingId : IAdvertisingId
{
    public const string Service = "AdvertisingId";

    public string? Id { get; set; } = "";
    public bool TrackingEnabled { get; set; }
    public string? Error { get; set; } = "The advertising id is not available on this platform";
    public bool Supported { get; set; } = true;

    public bool Request(Action<string?, bool, string?> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        ServiceCalls.Record(Service, "Request", ServiceArg.Of("supported", Supported));
        // False means the callback will not run, so the caller must go on without an answer.
        if (!Supported) return false;
        Answer(answer).Forget();
        return true;
    }

    private async Task Answer(Action<string?, bool, string?> answer)
    {
        await FrameTask.NextFrame();
        // The properties are read after the wait, so a change made between the request and the
        // next frame reaches the callback.
        ServiceCalls.Record(Service, "Answer", ServiceArg.Secret("id", Id), ServiceArg.Of("trackingEnabled", TrackingEnabled));
        answer(Id, TrackingEnabled, Error);
    }
}
