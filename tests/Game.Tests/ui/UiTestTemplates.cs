using Game.App.Art;
using Game.App.Ui;
using Game.Platform;

namespace Game.Tests.UI;

/// <summary>Registers the interface's art and templates on a test engine, as the game's start-up does.</summary>
internal static class UiTestTemplates
{
    public static void Register(Engine engine)
    {
        UiArt.Register(engine.Resources);
        HudArt.Register(engine.Resources);
        Game.App.Art.Icons.IconArt.Register(engine);
        KitTemplates.Register(engine.Resources);
        HudTemplates.Register(engine.Resources);
        IconTemplates.Register(engine.Resources);
        ProgressTemplates.Register(engine.Resources);
    }
}
