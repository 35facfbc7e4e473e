namespace TamselGames.MusicSystem;

/// <summary>The standard track names; each value equals its field's name.</summary>
public static class MusicType
{
    public static class Common
    {
        public static readonly string Menu = "Menu";
        public static readonly string GamePlay = "GamePlay";
    }
}
