using System.Collections;
using System.Text.Json.Serialization;
using Game.App;
using Game.App.Art;
using Game.Platform;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Progression.Save;
using Game.UI;
using Game.Units;
using Game.World;
using Game.World.Maps;
using Game.World.Stage;
using Vantor;

namespace Halvik;

/// <summary>
/// Makes, a piece a frame while the login waits, what the logo and the in-game scene's first frame
/// would otherwise paint or read all in that one frame: the logo's picture, the interface's frames
/// and icons, the icons of the HUD's materials list and gold counter, the stages the world manager
/// reads at its start, the world map's monster skins and drop icons, the playable slimes' skins,
/// the power-saving screen's template, the field's and ground's sprites, and the save writer's record layouts. Each is a cache entry the game makes on
/// first use anyway (a painted picture, a parsed stage file, a skin template): nothing is started,
/// placed or initialised early, so the order of events is the same, and what is not made yet when
/// the scene changes is made on first use as before.
/// </summary>
internal static class StartupPreparation
{
    private const string GroundFolder = "Sprites/Ground";

    /// <summary>The routine body; the login starts it once the tables are loaded.</summary>
    public static IEnumerator Run(Engine engine, Logo? logo)
    {
        // Not in the frame of the table load, which the waits do not cover.
        yield return null;
        logo?.GetComponent<LogoFade>()?.LoadPicture();
        yield return null;
        foreach (var step in UiArt.PaintAll())
        {
            yield return step;
        }

        foreach (var row in Tables.Item)
        {
            if (UiPropertyExpand.IsListed(row))
            {
                SpriteControl.GetSprite(row.SpriteIconSmall);
                yield return null;
            }
        }

        SpriteControl.GetSprite(Tables.Config.Get(TableConfig.INDICATOR_GOLD_PATH)?.Value);
        yield return null;

        if (Tables.EnterObject.Get(WorldManager.DEFAULT_MAP_KEY)?.TargetRowMapKey is { } home && Tables.Map.Get(home) is { } homeMap)
        {
            WorldManager.StageOf(homeMap);
            yield return null;
        }

        foreach (var row in Tables.Map.List)
        {
            if (row.IsWorldMap && WorldManager.StageOf(row) is { } stage)
            {
                yield return null;
                foreach (var step in PrepareSpawners(engine, stage))
                {
                    yield return step;
                }
            }
        }

        // The skins of the playable slimes, one of which leads the party in the first frame (a handful, all of which a player collects).
        foreach (var row in Tables.PlayerbleCharacter)
        {
            if (Tables.CharStatus.Get(row.CharacterKey ?? string.Empty)?.PrefabPath is { Length: > 0 } skin
                && engine.Resources.Exists(Character.SkinFolder + skin))
            {
                ResourceCache.Load<SceneObject>(Character.SkinFolder + skin);
                yield return null;
            }
        }

        // The power-saving screen's template: the field's interface builds its copy at its start.
        ResourceCache.Load<SceneObject>(UiConst.POWER_SAVING);
        yield return null;

        engine.Resources.LoadAll<Sprite>(FieldLooks.Folder);
        yield return null;
        engine.Resources.LoadAll<Sprite>(GroundFolder);
        yield return null;

        // The save's writer works out how to write each record on its first save, which the first in-game frame makes.
        PrepareSaveWriter();
        yield return null;

        // The system's cryptography library loads on its first use: the player's device id and the platform's envelopes after the waits.
        System.Security.Cryptography.SHA256.HashData(ReadOnlySpan<byte>.Empty);
    }

    /// <summary>
    /// What a world map's spawners reserve when the field wakes: their monster kinds' skins and
    /// the icons of what those monsters drop (the caches the reserve fills; the copies themselves
    /// are still made by the reserve).
    /// </summary>
    private static IEnumerable<object?> PrepareSpawners(Engine engine, StageGeometry stage)
    {
        foreach (var point in stage.Points)
        {
            if (point.GetText(FieldCatalog.SpawnerIndexProperty) is not { Length: > 0 } key || Tables.Spawner.Get(key) is not { } spawner)
            {
                continue;
            }

            foreach (var monster in spawner.MonsterParam)
            {
                if (Tables.CharStatus.Get(monster)?.PrefabPath is { Length: > 0 } skin && engine.Resources.Exists(Character.SkinFolder + skin))
                {
                    ResourceCache.Load<SceneObject>(Character.SkinFolder + skin);
                    yield return null;
                }
            }

            foreach (var item in spawner.DropItemParam)
            {
                FieldPools.PaintIcons(item);
            }

            yield return null;
        }

        foreach (var item in Tables.Config.Get(TableConfig.ALL_DROP_ITEM)?.StringArrayValue ?? [])
        {
            FieldPools.PaintIcons(item);
        }

        yield return null;
    }

    /// <summary>Resolves how the save's writer writes each of its records, and writes an empty document once (to nowhere).</summary>
    private static void PrepareSaveWriter()
    {
        var options = SaveJsonContext.Default.Options;
        foreach (var attribute in typeof(SaveJsonContext).GetCustomAttributesData())
        {
            if (attribute.AttributeType == typeof(JsonSerializableAttribute) && attribute.ConstructorArguments is [{ Value: Type type }])
            {
                options.GetTypeInfo(type);
            }
        }

        _ = SaveJson.ToText(new SaveForSaveData());
    }
}
