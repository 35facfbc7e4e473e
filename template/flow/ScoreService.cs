/*
 * Keeps the running score in memory and carries it to the save store through Add. Setting
 * CurrentScore directly changes memory only; the saved final and best scores move when Add or
 * Reset runs, or through their own setters.
 */
using Engine;
using TamselGames.Foundation;
using TamselGames.SaveSystem;

namespace TamselGames.Flow;

/// <summary>The score: current and previous in memory, the final and the best in the save store.</summary>
[ExecutionOrder(-99)]
[OnePerObject]
public sealed class ScoreService : BaseService<ScoreService>
{
    public event Action? OnScoreAdded;
    public event Action? OnScoreReset;

    private double currentScore;
    private double previousScore;

    public override string SaveKeyPrefix => "Tamsel.ScoreService";

    public double CurrentScore
    {
        get => currentScore;
        set => currentScore = Math.Max(value, 0d);
    }

    public double PreviousScore
    {
        get => previousScore;
        set => previousScore = value;
    }

    public double FinalScore
    {
        get => SaveService.Get(SaveKeyPrefix + ".FinalScore", 0d);
        set => SaveService.Set(SaveKeyPrefix + ".FinalScore", value);
    }

    public double BestScore
    {
        get => SaveService.Get(SaveKeyPrefix + ".BestScore", 0d);
        set => SaveService.Set(SaveKeyPrefix + ".BestScore", value);
    }

    public bool HasNewBestScore => FinalScore > BestScore;

    /// <summary>
    /// From 5 with a best of 5, adding -8 gives previous 5, current 0, final 0 and best still 5.
    /// The previous score is taken before the current one is overwritten, and the event comes last
    /// so listeners read the new values.
    /// </summary>
    public void Add(int amount)
    {
        PreviousScore = CurrentScore;
        CurrentScore = Math.Max(0d, CurrentScore + amount);
        FinalScore = CurrentScore;
        BestScore = FinalScore > BestScore ? FinalScore : BestScore;
        OnScoreAdded?.Invoke();
    }

    /// <summary>
    /// Wipes the saved best score too, not only the current run.
    /// </summary>
    public void Reset()
    {
        CurrentScore = 0d;
        PreviousScore = 0d;
        FinalScore = 0d;
        BestScore = 0d;
        OnScoreReset?.Invoke();
    }
}
