namespace Halvik;

/// <summary>The scenes the game changes between.</summary>
public enum ESceneKey
{
    LOGIN = 0,
    INGAME = 1,
    QUIT = 2,
}

/// <summary>A scene of the packaged scene table: its name and arguments.</summary>
public readonly record struct SceneData(string scene, IReadOnlyList<string> args);

/// <summary>Key to scene, filled with the packaged scene table.</summary>
public sealed class UsingScenesDictionary : Dictionary<ESceneKey, SceneData>
{
}

/// <summary>Told when the active scene changes during a load it was registered for.</summary>
public interface ISceneChangeReceiver
{
    void OnActiveSceneChange(Game.Platform.Scene.Scene? previous, Game.Platform.Scene.Scene next);
}
