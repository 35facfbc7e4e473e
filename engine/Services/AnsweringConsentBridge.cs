namespace Engine.Services;

/// <summary>A consent bridge for tests: it records requests and answers them with queued texts, or later through <see cref="AnswerPending"/>.</summary>
public sealed class AnsweringConsentBridge : INativeConsentBridge
{
    public const string Service = "ConsentBridge";

    private Action<string>? pending;

    /// <summary>Answers given at once, in order, to dialogs and prompts alike; empty means the request waits.</summary>
    public Queue<string> Answers { get; } = new();

    public bool HasPending => pending is not null;

    public void ShowDialog(string title, string message, string grantedText, string deniedText, Action<string> answer)
    {
        ServiceCalls.Record(Service, "ShowDialog", new ServiceArg("title", title), new ServiceArg("message", message),
            new ServiceArg("granted", grantedText), new ServiceArg("denied", deniedText));
        Reply(answer);
    }

    public void RequestTrackingAuthorization(Action<string> answer)
    {
        ServiceCalls.Record(Service, "RequestTrackingAuthorization");
        Reply(answer);
    }

    public void AnswerPending(string text)
    {
        var answer = pending ?? throw new InvalidOperationException("No consent request is waiting");
        pending = null;
        answer(text);
    }

    private void Reply(Action<string> answer)
    {
        if (Answers.Count > 0) answer(Answers.Dequeue());
        else pending = answer;
    }
}
