/*
 * Builds, once, the table that turns names written in a stage file into typed operations on
 * components. Build creates one FieldKind per component class, and its private helpers add the
 * properties that related classes share. A reader looks a component up by name in Kinds, has
 * StageValue.TryRead parse each property by its declared type, then runs the property's setter,
 * and after those the kind's Placed hook. DefaultsOf adds what an object class implies, and
 * withholds it when the object names the special variant: a spawner naming Totem gets no
 * MonsterSpawner, and a door naming TutorialDoor gets no StageCallDoor.
 */
using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.World.Maps;

namespace Game.World.Stage;

/// <summary>
/// The closed set of components a stage file may name in a <c>components</c> property (and the
/// ones each object class brings), with their properties and events by the components' own names.
/// </summary>
public static class FieldCatalog
{
    /// <summary>The properties every object may carry besides those of its components.</summary>
    public const string ComponentsProperty = "components";

    /// <summary>
    /// The value is a name from FieldLooks.Names, which FieldLooks.PathOf turns into a sprite path:
    /// "Sign" becomes "Sprites/Field/Sign".
    /// </summary>
    public const string LookProperty = "look";

    /// <summary>A rectangle's look lies on the ground by default; a point's stands up. This turns a point's look flat.</summary>
    public const string LookFlatProperty = "lookFlat";

    public const string LookScaleProperty = "lookScale";

    /// <summary>
    /// No kind in Build registers any of these names, so a check of an object's properties has to
    /// accept this list as well as the Properties of its components. A component property given one
    /// of these names would be ambiguous.
    /// </summary>
    public static readonly IReadOnlyList<string> GeneralProperties = [ComponentsProperty, LookProperty, LookFlatProperty, LookScaleProperty];

    /// <summary>A monster spawner's property that names its row of the spawner table.</summary>
    public const string SpawnerIndexProperty = "monsterSpawnerIndex";

    /// <summary>
    /// The FieldKind objects are shared by all stage objects and hold no per-object state, since
    /// setters and event getters receive the component as an argument. Their chain methods change
    /// the kind in place, so registration belongs in Build.
    /// </summary>
    public static IReadOnlyDictionary<string, FieldKind> Kinds { get; } = Build();

    /// <summary>The components an object of a class has without naming them.</summary>
    public static IReadOnlyList<string> DefaultsOf(string objectClass, IReadOnlyList<string> named) => objectClass switch
    {
        StageMapKinds.Spawner when !named.Contains(nameof(Totem)) => [nameof(MonsterSpawner)],
        StageMapKinds.Door when !named.Contains(nameof(TutorialDoor)) => [nameof(StageCallDoor)],
        StageMapKinds.HomeBase => [nameof(HomeBase)],
        _ => [],
    };

    /// <summary>
    /// Each chain method changes the kind it is called on and returns it, so a helper can wrap Of
    /// and more calls can follow. The type argument of a property or event is a run-time cast, not
    /// a compile-time check: naming a class the component does not derive from compiles, then
    /// throws InvalidCastException when the value is set or the event fetched.
    /// </summary>
    private static Dictionary<string, FieldKind> Build()
    {
        // A hook passed to Of fills only parts that are still null, which is why it has to run
        // after the setters: a goLock named in the stage file is kept, and only an unnamed one
        // gets the default look.
        var kinds = new List<FieldKind>
        {
            Spawner(FieldKind.Of<MonsterSpawner>()),
            Spawner(FieldKind.Of<Totem>()),
            Door(FieldKind.Of<StageCallDoor>()),
            Door(FieldKind.Of<TutorialDoor>()),
            FieldKind.Of<HomeBase>()
                .Float<HomeBase>("activateRange", static (c, v) => c.activateRange = v)
                .Float<HomeBase>("effectValue", static (c, v) => c.effectValue = v)
                .Float<HomeBase>("effectRange", static (c, v) => c.effectRange = v)
                .Float<HomeBase>("effectSpeed", static (c, v) => c.effectSpeed = v)
                .Float<HomeBase>("effectReadyTime", static (c, v) => c.effectReadyTime = v),
            Close(FieldKind.Of<CloseEventObject>(FieldParts.ChaserMarker))
                .Event<CloseEventObject>("onClose", static c => c.onClose)
                .Event<CloseEventObject>("onFarTarget", static c => c.onFarTarget)
                .Event<CloseEventObject>("onComplete", static c => c.onComplete),
            Close(FieldKind.Of<CloseEventPopupObject>())
                .Text<CloseEventPopupObject>("popupPath", static (c, v) => c.popupPath = v)
                .Event<CloseEventPopupObject>("onClose", static c => c.onClose)
                .Event<CloseEventPopupObject>("onComplete", static c => c.onComplete),
            Close(FieldKind.Of<CloseAdsEventObject>(FieldParts.ChaserMarker))
                .Bool<CloseAdsEventObject>("isFreePopup", static (c, v) => c.isFreePopup = v)
                .Float<CloseAdsEventObject>("closeBubleShowRange", static (c, v) => c.closeBubleShowRange = v)
                .Text<CloseAdsEventObject>("itemKey", static (c, v) => c.itemKey = v, "Item")
                .Long<CloseAdsEventObject>("itemCount", static (c, v) => c.itemCount = v)
                .Event<CloseAdsEventObject>("onClose", static c => c.onClose)
                .Event<CloseAdsEventObject>("onComplete", static c => c.onComplete),
            FieldKind.Of<Goal>(),
            FieldKind.Of<InstantSavedObject>()
                .Float<InstantSavedObject>("activateRange", static (c, v) => c.activateRange = v)
                .Text<InstantSavedObject>("nameKey", static (c, v) => c.nameKey = v),
            FieldKind.Of<SavedEventObject>()
                .Text<SavedEventObject>("savedKey", static (c, v) => c.savedKey = v, "SavedCommandes"),
            FieldKind.Of<PetSummonObject>(),
            FieldKind.Of<WorldBuffObject>(FieldParts.ShrineParts)
                .Text<WorldBuffObject>("mapAbilityKey", static (c, v) => c.mapAbilityKey = v, "MapAbility")
                .Object<WorldBuffObject>("goLock", static (c, v) => c.goLock = v)
                .Object<WorldBuffObject>("goIcon", static (c, v) => c.goIcon = v)
                .Object<WorldBuffObject>("goPer", static (c, v) => c.goPer = v),
            FieldKind.Of<ObjectActiveController>()
                .Event<ObjectActiveController>("onAwake", static c => c.onAwake)
                .Event<ObjectActiveController>("onStart", static c => c.onStart)
                .Event<ObjectActiveController>("onDestroy", static c => c.onDestroy)
                .Event<ObjectActiveController>("onActivate", static c => c.onActivate)
                .Event<ObjectActiveController>("onDeactivate", static c => c.onDeactivate),
            FieldKind.Of<EventObject>()
                .Event<EventObject>("onInitialize", static c => c.onInitialize)
                .Event<EventObject>("onDead", static c => c.onDead),
            FieldKind.Of<EventDelayController>()
                .Event<EventDelayController>("onActivateTime", static c => c.onActivateTime),
            FieldKind.Of<AnimationApply>()
                .Event<AnimationApply>("onAnimationApply", static c => c.onAnimationApply),
            FieldKind.Of<FieldBoxSpawner>()
                .Text<FieldBoxSpawner>("key", static (c, v) => c.key = v, "BoxSpawner")
                .Text<FieldBoxSpawner>("boxTemplate", static (c, v) => c.boxTemplate = v),
            FieldKind.Of<FieldStash>()
                .Event<FieldStash>("onOpen", static c => c.onOpen),
            FieldKind.Of<FieldObject>()
                .Bool<FieldObject>("staticObject", static (c, v) => c.staticObject = v),
            FieldKind.Of<BlockObject>()
                .Float<BlockObject>("blockedRange", static (c, v) => c.blockedRange = v),
            FieldKind.Of<Cloud>(),
            FieldKind.Of<CloudController>()
                .Pair<CloudController>("speedRange", static (c, v) => c.speedRange = v)
                .Box<CloudController>("activeRange", static (c, at, size) =>
                {
                    // The file gives a corner and a size in map pixels, but the centre arrives
                    // already converted, with y turned into negative z. For example, "10,20,4,6"
                    // gives the centre (12, 0, -23) and the size (4, 6).
                    c.activeRangeCenter = at;
                    c.activeRangeSize = size;
                }),
            FieldKind.Of<WaterMove>()
                .Float<WaterMove>("waterSpeedLeft", static (c, v) => c.waterSpeedLeft = v),
            Obtain(FieldKind.Of<InMapItem>()),
            Obtain(FieldKind.Of<InMapItemForTutorial>()),
            FieldKind.Of<OpenEventItemObject>()
                .Event<OpenEventItemObject>("onOpened", static c => c.onOpened),
            Goods(FieldKind.Of<FieldGoods>(FieldParts.GoodsMarker)).Text<FieldGoods>("needItemKey", static (c, v) => c.needItemKey = v, "Item"),
            Goods(FieldKind.Of<FieldSpecialGoods>(FieldParts.GoodsMarker)).Text<FieldGoods>("needItemKey", static (c, v) => c.needItemKey = v, "ItemSpecial"),
            Close(FieldKind.Of<HouseFurniture>()),
            FieldKind.Of<FinancialBubble>(),
        };

        // Ordinal comparison makes names case-sensitive: "homebase" does not find HomeBase.
        var result = new Dictionary<string, FieldKind>(StringComparer.Ordinal);
        foreach (var kind in kinds)
        {
            // The key is the bare class name without its namespace. A second kind with the same
            // name would silently replace the first instead of throwing.
            result[kind.Name] = kind;
        }

        return result;
    }

    /// <summary>
    /// Serves MonsterSpawner and Totem alike, so Totem has to remain a MonsterSpawner for these
    /// casts to hold. The table name "Spawner" is only recorded on the property; setting the key
    /// does not look it up.
    /// </summary>
    private static FieldKind Spawner(FieldKind kind) => kind
        .Text<MonsterSpawner>(SpawnerIndexProperty, static (c, v) => c.monsterSpawnerIndex = v, "Spawner")
        .Bool<MonsterSpawner>("isManualSetSpawnerKey", static (c, v) => c.isManualSetSpawnerKey = v)
        .Object<MonsterSpawner>("goActiveLight", static (c, v) => c.goActiveLight = v)
        .Object<MonsterSpawner>("goActiveEffect", static (c, v) => c.goActiveEffect = v)
        .Event<MonsterSpawner>("onHurdleMonsterDead", static c => c.onHurdleMonsterDead);

    /// <summary>
    /// Both stage keys refer to the "Map" table. PlayerPositionSet is written as "x,z", so "3,-5"
    /// becomes (3, 0, -5). For deputyObject, reading stores only the name as text; the setter
    /// passes on the resolved object, which is null until the stage build has filled it in.
    /// </summary>
    private static FieldKind Door(FieldKind kind) => kind
        .Text<StageCallDoor>("StageIndex", static (c, v) => c.StageIndex = v, "Map")
        .Text<StageCallDoor>("hardmodeIndex", static (c, v) => c.hardmodeIndex = v, "Map")
        .Float<StageCallDoor>("insideRadius", static (c, v) => c.insideRadius = v)
        .Point<StageCallDoor>("PlayerPositionSet", static (c, v) => c.PlayerPositionSet = v)
        .Object<StageCallDoor>("deputyObject", static (c, v) => c.deputyObject = v);

    /// <summary>
    /// Applies to any class deriving from CloseActionObject, and Goods calls it too, so a change
    /// here reaches event objects, furniture and goods together.
    /// </summary>
    private static FieldKind Close(FieldKind kind) => kind
        .Float<CloseActionObject>("closeRange", static (c, v) => c.closeRange = v);

    /// <summary>
    /// ObtainedItems is written like "Gold:5, Gem:2" and needs at least one entry, each with a
    /// count above 0. Repeated keys stay separate entries and are not summed. The setter hands over
    /// the very list held by the StageValue, so applying one value to two components gives both the
    /// same list.
    /// </summary>
    private static FieldKind Obtain(FieldKind kind) => kind
        .Float<InMapItem>("ObtainDistance", static (c, v) => c.ObtainDistance = v)
        .Items<InMapItem>("ObtainedItems", static (c, v) => c.ObtainedItems = v)
        .Event<InMapItem>("onCloseTarget", static c => c.onCloseTarget);

    /// <summary>
    /// Leaves out needItemKey because its table differs by class: Build adds it with "Item" for
    /// FieldGoods and "ItemSpecial" for FieldSpecialGoods. closeRange comes in through Close.
    /// </summary>
    private static FieldKind Goods(FieldKind kind) => Close(kind)
        .Float<FieldGoods>("closeBubleShowRange", static (c, v) => c.closeBubleShowRange = v)
        .Float<FieldGoods>("needProperty", static (c, v) => c.needProperty = v)
        .Float<FieldGoods>("effectValue", static (c, v) => c.effectValue = v)
        .Float<FieldGoods>("effectSpeed", static (c, v) => c.effectSpeed = v)
        .Event<FieldGoods>("onComplete", static c => c.onComplete)
        .Event<FieldGoods>("onClose", static c => c.onClose);
}
