using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>Registers the builders of the game's scenes by build index.</summary>
public static class GameScenes
{
    /// <summary>Build index of the home screen.</summary>
    public const int HomeScreen = 0;
    /// <summary>Build index of the town.</summary>
    public const int Town = 1;

    /// <summary>The scene the game opens in.</summary>
    public static int StartScene => SceneManager.HasScene(HomeScreen) ? HomeScreen : Town;

    /// <summary>Registers every scene builder.</summary>
    public static void Register()
    {
        SceneManager.Register(HomeScreen, "Home", HomeScene.Build);
        SceneManager.Register(Town, "Town", LevelScene.Build);
    }
}
