namespace KivUtils.Interface.Navigation;

/// <summary>The scene names every part of the application shares, and the game-scene pattern.</summary>
public static class SceneNames
{
    public const string INTERFACE = "Interface";
    public const string INTERFACE_CAPITOL = "Interface_Capitol";
    public const string DIFFICULTY_SELECTOR = "DifficultySelector";
    public const string VIDEO_PLAYER = "VideoPlayer";
    public const string ANDROID_VIDEO_PLAYER = "AndroidVideoPlayer";
    public const string PRIVACY_POLICY = "PrivacyPolicy";
    public const string OUTRO = "Outro";

    /// <summary>Game <paramref name="game"/> of chapter <paramref name="chapter"/> (chapters count from 1): "cap2game3".</summary>
    public static string Game(int chapter, int game) => "cap" + chapter + "game" + game;
}
