/*
 * Decides what a monster leaves on the ground when it dies. SetSpawner fills the drop fields
 * through SetDropItem, and OnDead later calls DropItem, which rolls the monster's own list and
 * then the list shared by all monsters. Both lists end in SpawnDrop, which OnDead also uses
 * directly for the gold, while the experience goes straight to the user data. The shared list is
 * held in per-engine state, so pooled monsters do not read the config at each death.
 */
using Game.Units.Stats;
using Game.World;
using Halvik;
using Vantor;

namespace Game.Units;

public partial class Monster
{
    private long _dropExp;
    private long _dropGold;
    private float[]? _dropRate;
    private string[]? _dropItems;
    private long[]? _dropItemCounts;

    public long DropExp => _dropExp;

    public long DropGold => _dropGold;

    protected string[]? DropItems => _dropItems;

    protected float[]? DropRates => _dropRate;

    protected long[]? DropItemCounts => _dropItemCounts;

    /// <summary>
    /// Replaces all five values together, since items, rates and counts are matched by index. The
    /// arrays are kept by reference, not copied, so changing one afterwards changes this monster's
    /// drops.
    /// </summary>
    public void SetDropItem(long gold, long exp, string[]? items, float[]? rates, long[]? counts)
    {
        _dropGold = gold;
        _dropExp = exp;
        _dropItems = items;
        _dropRate = rates;
        _dropItemCounts = counts;
    }

    /// <summary>Own drops first, then (on field maps) the drops every monster may leave.</summary>
    public virtual void DropItem()
    {
        if (_dropRate is { Length: > 0 })
        {
            DropList(_dropItems, _dropRate, _dropItemCounts);
        }

        DropDefaults();
    }

    /// <summary>
    /// Each rate is rolled on its own, so one death can leave several items or none. With three
    /// rates, two items and counts of {5}, the first item drops as 5, the second as 1, and the
    /// third rate yields nothing.
    /// </summary>
    protected void DropList(string[]? items, float[] rates, long[]? counts)
    {
        float earn = ItemEarn();
        for (int i = 0; i < rates.Length; i++)
        {
            // The roll stands before the item checks, so every rate uses up one random number even
            // when no item matches it.
            if (RandomUtility.Rate() * (1 + earn) < rates[i] && items is not null && i < items.Length)
            {
                SpawnDrop(ItemTemplate, items[i], counts is not null && i < counts.Length ? counts[i] : 1);
            }
        }
    }

    private void DropDefaults()
    {
        var drops = DefaultDrops.Of(Engine, Tables.Config);
        var map = WorldManager.HasInstance ? WorldManager.instance.rowMap : null;
        // A missing map also picks the ordinary rates here; the check below then returns before
        // they are used.
        var rates = string.IsNullOrEmpty(map?.DungeonTimeKey) ? drops.Rates : drops.RatesForTimerDungeon;
        var items = drops.Items;
        var counts = drops.Counts;
        if (items.Length == 0 || rates.Length == 0 || map is null || !HasDefaultDrops(map.MapType))
        {
            return;
        }

        float earn = ItemEarn();
        // Bounded by the shorter of the two arrays, so a rate without an item is not even rolled.
        for (int i = 0; i < rates.Length && i < items.Length; i++)
        {
            if (RandomUtility.Rate() * (1 + earn) < rates[i])
            {
                SpawnDrop(ItemTemplate, items[i], i < counts.Length ? counts[i] : 1);
            }
        }
    }

    public static bool HasDefaultDrops(EMapType type) => type is EMapType.World or EMapType.Dungeon or EMapType.InfiniteDungeonKillReward
        or EMapType.EventWorld or EMapType.World_Hard or EMapType.WorldInfiniteDungeon;

    // The leader's ITEM_EARN scales the roll; with no leader (the whole party down) nothing scales it.
    private static float ItemEarn() => PlayerController.Player is { } leader ? leader.Stats[EStat.ITEM_EARN].FinalFloat : 0f;

    protected void SpawnDrop(string template, string key, long count)
    {
        var parent = WorldManager.HasInstance ? WorldManager.instance.WorldContainer : null;
        var item = ObjectPool.Spawn<ItemObj>(template, parent, false);
        item?.SetItemObj(Transform.Position, IsLeftDir, key, count, DropLifeTime);
    }

    // The drop list every monster shares, read from the config once per engine (and again only if
    // the config table is replaced), not at each pooled monster's first death in a fight.
    private sealed class DefaultDrops
    {
        private TableConfig? _config;

        public string[] Items { get; private set; } = [];

        public int[] Counts { get; private set; } = [];

        public float[] Rates { get; private set; } = [];

        public float[] RatesForTimerDungeon { get; private set; } = [];

        public static DefaultDrops Of(Game.Platform.Engine engine, TableConfig config)
        {
            var drops = engine.State<DefaultDrops>();
            // Compared by reference: a new table object triggers a reload, but edits inside the
            // same table go unnoticed.
            if (!ReferenceEquals(drops._config, config))
            {
                drops.Items = config.GetStringArray(TableConfig.ALL_DROP_ITEM);
                drops.Counts = config.GetIntArray(TableConfig.ALL_DROP_COUNT);
                drops.Rates = config.GetFloatArray(TableConfig.ALL_DROP_RATE);
                drops.RatesForTimerDungeon = config.GetFloatArray(TableConfig.ALL_DROP_FOR_TIMER_DUNGEON_RATE);
                // Set last, so if one of the reads above throws, the next call loads the lists
                // again.
                drops._config = config;
            }

            return drops;
        }
    }
}
