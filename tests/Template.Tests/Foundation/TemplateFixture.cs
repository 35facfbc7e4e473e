/*
 * Sets up and tears down the shared engine state around each test; xUnit builds a new instance per
 * test, so the constructor and Dispose bracket it. The runtime is reset at both ends, and derived
 * constructors run after this one, on the prepared world.
 */
using System.Globalization;
using Engine;
using Tests.Support;

namespace Template.Tests.Foundation;

/// <summary>
/// A fresh engine world per test: a temporary data folder, the log captured, the invariant culture.
/// The template's statics drop their state when the runtime resets.
/// </summary>
public abstract class TemplateFixture : IDisposable
{
    /// <summary>
    /// The initialiser runs before the constructor body, so this holds the culture to restore.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    protected TemplateFixture()
    {
        Runtime.Reset();
        DataFolder = Path.Combine(Path.GetTempPath(), "template-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        App.DataFolder = DataFolder;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Lines = new LogCapture();
    }

    protected string DataFolder { get; }

    protected LogCapture Lines { get; }

    protected IEnumerable<string> Infos => Lines.Where(l => l.Kind == LogKind.Info).Select(l => l.Text);

    protected IEnumerable<string> Warnings => Lines.Where(l => l.Kind == LogKind.Warning).Select(l => l.Text);

    protected IEnumerable<string> Errors => Lines.Where(l => l.Kind == LogKind.Error).Select(l => l.Text);

    protected string SavePath => Path.Combine(DataFolder, "Save.dat");

    public virtual void Dispose()
    {
        Lines.Dispose();
        CultureInfo.CurrentCulture = _culture;
        Runtime.Reset();
        // An IOException, for example from a file still open, leaves the folder behind instead of
        // failing the test.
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
