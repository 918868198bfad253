using Game.App.Art;
using Game.App.Art.Skins;
using Game.App.Audio;
using Game.App.Ui;
using Game.Platform;

namespace Game.App;

/// <summary>
/// The one start-up both hosts call: the build list of scenes, the sprites and sounds our code
/// makes, and the first load of the login scene.
/// </summary>
public static class GameApp
{
    public const string LoginScene = "Login";
    public const string InGameScene = "InGame";

    public static void Start(Engine engine)
    {
        engine.MakeCurrent();
        GameSprites.Register(engine.Resources);
        SkinTemplates.Register(engine.Resources);
        EffectTemplates.Register(engine.Resources);
        HudArt.Register(engine.Resources);
        GameSounds.Register(engine);
        UnitTemplates.Register(engine.Resources);
        FieldUiTemplates.Register(engine.Resources);
        UiArt.Register(engine.Resources);
        Art.Icons.IconArt.Register(engine);
        KitTemplates.Register(engine.Resources);
        HudTemplates.Register(engine.Resources);
        SettingTemplates.Register(engine.Resources);
        ChatTemplates.Register(engine.Resources);
        DebugPanelTemplate.Register(engine.Resources);
        IconTemplates.Register(engine.Resources);
        FieldArt.Register(engine.Resources);
        ProgressTemplates.Register(engine.Resources);
        HitTextTemplates.Register(engine.Resources);
        HudBarTemplates.Register(engine.Resources);
        StageView.RegisterSprites(engine.Resources);
        engine.Resources.Register(Game.Online.NetworkManager.SettingsPath, () => new Game.Online.NetworkSettings { gameVersion = 1 });
        engine.Scenes.Register(LoginScene, LoginSceneBuilder.Build);
        engine.Scenes.Register(InGameScene, InGameSceneBuilder.Build);

        // Other code finds the scenes by their build index too; the login scene must be first.
        if (engine.Scenes.Find(LoginScene)?.BuildIndex != 0 || engine.Scenes.Find(InGameScene)?.BuildIndex != 1)
        {
            throw new InvalidOperationException("GameApp.Start must register the scenes before any other.");
        }

        // Labels take the current language's font chain from the first frame on.
        _ = Game.Ui.FontChangeManagerExtention.Fonts;
        engine.Log.Info($"[GameApp] start, view {engine.Screen.Width}x{engine.Screen.Height}, data in {engine.PersistentDataPath}");
        engine.Scenes.ActiveSceneChanged += (_, next) => engine.Log.Info($"[GameApp] scene '{next.Name}' active");
        engine.Scenes.LoadAsync(LoginScene);
        Game.UI.DebugPanelKey.Install(engine);
    }
}
