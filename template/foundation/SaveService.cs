using Engine;
using TamselGames.Foundation;

namespace TamselGames.SaveSystem;

/// <summary>
/// The template's one persistent key/value store: kept in memory, filled from the save file before the
/// first scene loads, written back whole when the application pauses or quits (and on the first run),
/// at every level end, and by itself about a second after a change, so that a killed process or a
/// closed terminal loses at most that second.
/// A file that does not read cleanly keeps what it held up to the damage, and is copied aside before the
/// first write replaces it; a file that cannot be opened is never written over in that run.
/// </summary>
public static partial class SaveService
{
    private static SaveData? saveData;
    // Set when the file exists but could not be opened: writing would replace progress we never saw.
    private static bool keepFileAsItIs;
    private static readonly WriteBehind pending = new();
    // Asks the frame loop, once per frame, whether a change is due; writes nothing while nothing changed.
    private static readonly IFrameSystem writer = new PendingWriter();

    static SaveService()
    {
        Runtime.Resetting += () =>
        {
            SubsystemRegistration();
            saveData = null;
            keepFileAsItIs = false;
            pending.Done();
        };
    }

    public static string SaveLocation => App.DataFolder;
    public static string SaveFileName => "Save";
    public static string SaveExtension => ".dat";
    public static string SaveFullPath => Path.Combine(SaveLocation, SaveFileName + SaveExtension);
    public static SaveDataFormat DataFormat => SaveDataFormat.Json;

    /// <summary>
    /// The stored value, or <paramref name="defaultValue"/> when the key is absent. A value of another type
    /// (a foreign or hand-edited file) is converted when that is exact, an int stored as a whole double;
    /// otherwise one error line names the key and both types and the default is returned.
    /// </summary>
    public static T Get<T>(string key, T defaultValue)
    {
        EnsureLoaded();
        if (string.IsNullOrEmpty(key) || !saveData!.TryGetValue(key, out object? stored)) return defaultValue;
        if (stored is T typed) return typed;
        if (SaveValueConversion.TryConvert(stored, out T converted)) return converted;
        Log.Error($"Save key '{key}' holds a {stored.GetType().Name}, not a {typeof(T).Name}; the default is used.");
        return defaultValue;
    }

    public static void Set<T>(string key, T value)
    {
        if (string.IsNullOrEmpty(key))
        {
            Log.Info("Key is null or empty");
            return;
        }
        if (value is null)
        {
            Log.Info("Value is null");
            return;
        }
        // Refused here, where the caller can see it, rather than at the next write of the whole file.
        if (!SaveTypeNames.IsStorable(value))
        {
            Log.Error($"Save key '{key}' cannot hold a {value.GetType().FullName}: the save store holds only bool, int, float, double and text values.");
            return;
        }
        // Loading first keeps a set before the start-up read from later overwriting the real file
        // with a store that holds only this one key.
        EnsureLoaded();
        // Setting what is already there is no change (callers set freely, several times a frame).
        if (saveData!.TryGetValue(key, out object? old) && old is T same && EqualityComparer<T>.Default.Equals(same, value)) return;
        saveData[key] = value;
        pending.Changed();
    }

    public static bool Has<T>(string key)
    {
        EnsureLoaded();
        return !string.IsNullOrEmpty(key) && saveData!.ContainsKey(key);
    }

    public static void Delete<T>(string key)
    {
        EnsureLoaded();
        if (!string.IsNullOrEmpty(key) && saveData!.Remove(key)) pending.Changed();
    }

    public static bool HasSave() => File.Exists(SaveFullPath);

    public static void Read()
    {
        saveData = new SaveData();
        keepFileAsItIs = false;
        string path = "";
        try
        {
            path = SaveFullPath;
            if (!File.Exists(path))
            {
                Log.Info("App is running for the first time...");
                Write();
                return;
            }
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A file we may not read may still hold the player's progress: never write over it this run.
                keepFileAsItIs = true;
                Log.Error($"Reading error: {path} could not be opened ({e.Message}); it is left as it is and not written in this run.");
                return;
            }
            bool clean = true;
            var result = SaveFileReader.Read(bytes, line =>
            {
                clean = false;
                Log.Error(line);
            });
            if (result.Store != null) saveData = result.Store;
            if (result.SyntaxError == null && clean)
            {
                Log.Info("Reading save data from disk...");
                return;
            }
            // Whatever the next write drops must survive somewhere: keep the file as it was.
            string copy = KeepCorruptCopy(path);
            string kept = $"{saveData.Count} entr{(saveData.Count == 1 ? "y" : "ies")} kept";
            if (result.SyntaxError != null) Log.Error($"Reading error: {result.SyntaxError} ({path}; {kept}; {copy}).");
            else Log.Info($"Reading save data from disk... ({path} had unreadable entries; {kept}; {copy}).");
        }
        catch (Exception e)
        {
            Log.Error("Reading error: " + (path.Length > 0 ? path + ": " : "") + e.Message);
        }
    }

    /// <summary>Writes the store when it changed since the last write; a level end calls it.</summary>
    public static void WriteIfChanged()
    {
        if (pending.IsPending) Write();
    }

    /// <summary>Never throws: a failure is the "Writing error: " line, and the store keeps its values.</summary>
    public static void Write()
    {
        // Done before the attempt: a failed write is tried again after the next change, not every frame.
        pending.Done();
        string path = "";
        try
        {
            EnsureLoaded();
            path = SaveFullPath;
            if (keepFileAsItIs)
            {
                Log.Error($"Writing error: {path} could not be read at start and is not written over in this run.");
                return;
            }
            string text = SaveFileWriter.Write(saveData!, saveData!.Count);
            AtomicFile.Write(path, System.Text.Encoding.ASCII.GetBytes(text));
            Log.Info("Writing save data to disk...");
        }
        catch (Exception e)
        {
            // Progress that did not reach the disk is an error, not a remark.
            Log.Error("Writing error: " + (path.Length > 0 ? path + ": " : "") + e.Message);
        }
    }

    public static void DeleteSave(bool loggingEnabled)
    {
        if (saveData is { Count: > 0 }) pending.Changed();
        saveData?.Clear();
        string path = SaveFullPath;
        if (!File.Exists(path))
        {
            Log.Info("There is no save data to delete!");
            return;
        }
        try
        {
            File.Delete(path);
        }
        catch (Exception e)
        {
            Log.Info("Deleting error: " + path + " - " + e.Message);
        }
        if (!File.Exists(path) && loggingEnabled) Log.Info("Save deleted successfully: " + path);
    }

    [StartupHook(StartupPhase.SubsystemRegistration)]
    public static void SubsystemRegistration()
    {
        ApplicationTracker.OnPause -= OnPause;
        ApplicationTracker.OnQuit -= OnQuit;
    }

    [StartupHook(StartupPhase.BeforeSplash)]
    public static void Initialize()
    {
        ApplicationTracker.OnPause += OnPause;
        ApplicationTracker.OnQuit += OnQuit;
        Runtime.AddSystem(FramePhase.AfterLate, writer, int.MaxValue);
        Read();
    }

    public static void OnPause() => Write();

    public static void OnQuit() => Write();

    /// <summary>Forgets the store so the next use reads the file again (a new start within one process).</summary>
    internal static void ResetForTests()
    {
        saveData = null;
        keepFileAsItIs = false;
        pending.Done();
    }

    private static void EnsureLoaded()
    {
        if (saveData == null) Read();
    }

    /// <summary>Keeps the file as it was beside it ("Save.dat.corrupt", the latest only); says where, for the log line.</summary>
    private static string KeepCorruptCopy(string path)
    {
        string copy = path + ".corrupt";
        try
        {
            File.Copy(path, copy, overwrite: true);
            return "the file as it was is kept as " + copy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            keepFileAsItIs = true;
            return $"no copy could be made ({e.Message}), so it is not written over in this run";
        }
    }

    private sealed class PendingWriter : IFrameSystem
    {
        public void Step(FramePhase phase)
        {
            if (pending.IsDue) Write();
        }
    }
}
