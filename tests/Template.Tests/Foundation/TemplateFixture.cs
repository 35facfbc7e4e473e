using System.Globalization;
using Engine;

namespace Template.Tests.Foundation;

/// <summary>
/// A fresh engine world per test: a temporary data folder, the log captured, the invariant culture.
/// The template's statics drop their state when the runtime resets.
/// </summary>
public abstract class TemplateFixture : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly Action<LogKind, string> _sink;

    protected TemplateFixture()
    {
        Runtime.Reset();
        DataFolder = Path.Combine(Path.GetTempPath(), "template-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        App.DataFolder = DataFolder;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Log.ConsoleEnabled = false;
        _sink = (kind, line) => Lines.Add((kind, line));
        Log.Written += _sink;
    }

    protected string DataFolder { get; }

    protected List<(LogKind Kind, string Text)> Lines { get; } = new();

    protected IEnumerable<string> Infos => Lines.Where(l => l.Kind == LogKind.Info).Select(l => l.Text);

    protected IEnumerable<string> Warnings => Lines.Where(l => l.Kind == LogKind.Warning).Select(l => l.Text);

    protected IEnumerable<string> Errors => Lines.Where(l => l.Kind == LogKind.Error).Select(l => l.Text);

    protected string SavePath => Path.Combine(DataFolder, "Save.dat");

    public virtual void Dispose()
    {
        Log.Written -= _sink;
        Log.ConsoleEnabled = true;
        CultureInfo.CurrentCulture = _culture;
        Runtime.Reset();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
