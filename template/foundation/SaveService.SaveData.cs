namespace TamselGames.SaveSystem;

public static partial class SaveService
{
    /// <summary>The store: text keys (ordinal) to boxed bool, int, float or double values, in insertion order.</summary>
    public sealed class SaveData : Dictionary<string, object>
    {
        public SaveData() : base(StringComparer.Ordinal)
        {
        }
    }
}
