/*
 * Writes a coloured log line at each step of a level or mini game. The handlers build the text
 * from the step and the id, then HandlerLog puts the handler's type name in front and picks the
 * colour, one for levels and another for mini games, so the two can be told apart in the log.
 */
using Engine;
using TamselGames.Utilities;

namespace TamselGames.Flow;

/// <summary>The template's handler of object-template levels: it only writes log lines.</summary>
public class PrefabLevelHandler : LevelHandlerBase<PrefabLevel>
{
    /// <summary>
    /// With no Level set the id is null, and the line simply ends after the colon.
    /// </summary>
    public override void Init() => HandlerLog.Level(this, "Init: " + Level?.ID);

    public override void LevelStarted() => HandlerLog.Level(this, "LevelStarted: " + Level?.ID);

    public override void LevelCompleted(bool isFail) => HandlerLog.Level(this, $"LevelCompleted(isFail): {Level?.ID} - isFail: {isFail}");
}

/// <summary>The template's handler of scene levels: it only writes log lines.</summary>
public class SceneLevelHandler : LevelHandlerBase<SceneLevel>
{
    public override void Init() => HandlerLog.Level(this, "Init: " + Level?.ID);

    public override void LevelStarted() => HandlerLog.Level(this, "LevelStarted: " + Level?.ID);

    public override void LevelCompleted(bool isFail) => HandlerLog.Level(this, $"LevelCompleted(isFail): {Level?.ID} - isFail: {isFail}");
}

/// <summary>The handler of the plain mini game: it only writes log lines.</summary>
public class DefaultMiniGameHandler : MiniGameHandlerBase<DefaultMiniGame>
{
    public override void Init() => HandlerLog.MiniGame(this, "Init: " + MiniGameID);

    /// <summary>
    /// StartMiniGame calls this after its start event and before it enables the camera and the
    /// component.
    /// </summary>
    public override void MiniGameStarted() => HandlerLog.MiniGame(this, "MiniGameStarted: " + MiniGameID);

    public override void MiniGameCompleted(bool isFail) => HandlerLog.MiniGame(this, $"MiniGameCompleted(isFail): {MiniGameID} - isFail: {isFail}");
}

internal static class HandlerLog
{
    /// <summary>
    /// GetType gives the run-time type, so a derived handler logs under its own name.
    /// </summary>
    public static void Level(Behaviour handler, string text) => Log.Info($"{handler.GetType().FullName} {text}".ToColor(FlatUIColors.Turquoise), handler);

    public static void MiniGame(Behaviour handler, string text) => Log.Info($"{handler.GetType().FullName} {text}".ToColor(FlatUIColors.PeterRiver), handler);
}
