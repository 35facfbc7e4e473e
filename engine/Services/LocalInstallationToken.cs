namespace Engine.Services;

/// <summary>
/// A local installation token. It answers on the next frame by default, on a worker thread when
/// <see cref="AnswerOnWorkerThread"/> is set (as a real service may), and fails when <see cref="Fails"/> is set.
/// The token never reaches the record or the log.
/// </summary>
public sealed class LocalInstallationToken : IInstallationToken
{
    public const string Service = "InstallationToken";

    public string Token { get; set; } = Guid.NewGuid().ToString("N");
    public bool AnswerOnWorkerThread { get; set; }
    public bool Fails { get; set; }

    public Task<string> GetTokenAsync(bool forceRefresh)
    {
        ServiceCalls.Record(Service, "GetToken", ServiceArg.Of("forceRefresh", forceRefresh));
        if (forceRefresh) Token = Guid.NewGuid().ToString("N");
        if (Fails) return Task.FromException<string>(new InvalidOperationException("Installation token request failed"));
        string token = Token;
        return AnswerOnWorkerThread ? Task.Run(() => token) : NextFrame(token);
    }

    private static async Task<string> NextFrame(string token)
    {
        await FrameTask.NextFrame();
        return token;
    }
}
