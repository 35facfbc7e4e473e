using Engine;
using TamselGames.Foundation;

namespace TamselGames.SaveSystem;

/// <summary>
/// The template's one persistent key/value store: kept in memory, filled from the save file before the
/// first scene loads, written back whole when the application pauses or quits (and on the first run).
/// </summary>
public static partial class SaveService
{
    private static SaveData? saveData;

    static SaveService()
    {
        Runtime.Resetting += () =>
        {
            SubsystemRegistration();
            saveData = null;
        };
    }

    public static string SaveLocation => App.DataFolder;
    public static string SaveFileName => "Save";
    public static string SaveExtension => ".dat";
    public static string SaveFullPath => Path.Combine(SaveLocation, SaveFileName + SaveExtension);
    public static SaveDataFormat DataFormat => SaveDataFormat.Json;

    public static T Get<T>(string key, T defaultValue)
    {
        EnsureLoaded();
        if (string.IsNullOrEmpty(key) || !saveData!.TryGetValue(key, out object? stored)) return defaultValue;
        if (stored is T typed) return typed;
        throw new InvalidCastException($"Save key '{key}' holds a {stored.GetType().Name}, not a {typeof(T).Name}.");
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
        // Loading first keeps a set before the start-up read from later overwriting the real file
        // with a store that holds only this one key.
        EnsureLoaded();
        saveData![key] = value;
    }

    public static bool Has<T>(string key)
    {
        EnsureLoaded();
        return !string.IsNullOrEmpty(key) && saveData!.ContainsKey(key);
    }

    public static void Delete<T>(string key)
    {
        EnsureLoaded();
        if (!string.IsNullOrEmpty(key)) saveData!.Remove(key);
    }

    public static bool HasSave() => File.Exists(SaveFullPath);

    public static void Read()
    {
        saveData = new SaveData();
        try
        {
            if (File.Exists(SaveFullPath))
            {
                byte[] bytes = File.ReadAllBytes(SaveFullPath);
                SaveData? read = SaveFileReader.Read(bytes, line => Log.Error(line));
                if (read != null) saveData = read;
                Log.Info("Reading save data from disk...");
            }
            else
            {
                Log.Info("App is running for the first time...");
                Write();
            }
        }
        catch (Exception e)
        {
            Log.Info("Reading error: " + e.Message);
        }
    }

    public static void Write()
    {
        EnsureLoaded();
        string text = SaveFileWriter.Write(saveData!, saveData!.Count);
        string path = SaveFullPath;
        string temporary = path + ".tmp";
        try
        {
            // Written beside the file and moved over it, so a write that dies half-way leaves the
            // previous save intact instead of a truncated one.
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                byte[] bytes = System.Text.Encoding.ASCII.GetBytes(text);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            Log.Info("Writing save data to disk...");
        }
        catch (Exception e)
        {
            Log.Info("Writing error: " + e.Message);
            TryDelete(temporary);
        }
    }

    public static void DeleteSave(bool loggingEnabled)
    {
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
        Read();
    }

    public static void OnPause() => Write();

    public static void OnQuit() => Write();

    /// <summary>Forgets the store so the next use reads the file again (a new start within one process).</summary>
    internal static void ResetForTests() => saveData = null;

    private static void EnsureLoaded()
    {
        if (saveData == null) Read();
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
