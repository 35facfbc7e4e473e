using System.Text;
using System.Text.Json;

namespace Engine.Services;

/// <summary>
/// The one ordered record of the calls the outside-service stand-ins received, across services. Secrets are
/// masked before they get here, so the list, the log lines and the optional JSON-lines file never hold them.
/// Memory keeps only the latest <see cref="WindowSize"/> calls, so a long run does not grow with its calls;
/// the file, when there is one, gets every call as it is made.
/// </summary>
public static class ServiceCalls
{
    /// <summary>How many of the latest calls <see cref="All"/> and <see cref="Of(string)"/> see.</summary>
    public const int WindowSize = 1024;

    private static readonly ServiceCallWindow calls = new(WindowSize);
    private static int sequence;

    /// <summary>The latest calls, oldest first; <see cref="ServiceCall.Sequence"/> keeps counting past the window.</summary>
    public static IReadOnlyList<ServiceCall> All => calls;

    /// <summary>When set, every call is appended to this file as one JSON line.</summary>
    public static string? FilePath { get; set; }

    /// <summary>When true, every call is also written to the log as an information line.</summary>
    public static bool LogCalls { get; set; }

    public static event Action<ServiceCall>? Recorded;

    public static ServiceCall Record(string service, string operation, params ServiceArg[] arguments)
    {
        var call = new ServiceCall(++sequence, Time.FrameCount, service, operation, arguments);
        calls.Add(call);
        if (LogCalls) Log.Info("[service] " + call);
        if (FilePath is { Length: > 0 } path) Append(path, call);
        Recorded?.Invoke(call);
        return call;
    }

    public static List<ServiceCall> Of(string service) => calls.Where(c => c.Service == service).ToList();

    public static List<ServiceCall> Of(string service, string operation)
        => calls.Where(c => c.Service == service && c.Operation == operation).ToList();

    public static void Clear()
    {
        calls.Clear();
        sequence = 0;
    }

    /// <summary>Forgets every recorded call; the runtime calls it on a reset.</summary>
    internal static void Reset()
    {
        Clear();
        FilePath = null;
        LogCalls = false;
        Recorded = null;
    }

    /// <summary>One call as a JSON line: {"seq":1,"frame":0,"service":"...","operation":"...","args":[["name","value"],...]}.</summary>
    public static string ToJsonLine(ServiceCall call)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("seq", call.Sequence);
            w.WriteNumber("frame", call.Frame);
            w.WriteString("service", call.Service);
            w.WriteString("operation", call.Operation);
            w.WriteStartArray("args");
            foreach (var a in call.Arguments)
            {
                w.WriteStartArray();
                w.WriteStringValue(a.Name);
                if (a.Value is null) w.WriteNullValue(); else w.WriteStringValue(a.Value);
                w.WriteEndArray();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void Append(string path, ServiceCall call)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.AppendAllText(path, ToJsonLine(call) + "\n");
        }
        catch (IOException e)
        {
            FilePath = null;
            Log.Warning("Service call file disabled: " + e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            FilePath = null;
            Log.Warning("Service call file disabled: " + e.Message);
        }
    }
}
