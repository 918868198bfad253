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
    private string[]? _defaultDropItems;
    private int[]? _defaultDropItemCounts;
    private float[]? _defaultDropItemRates;
    private float[]? _defaultDropItemRatesForTimerDungeon;

    public long DropExp => _dropExp;

    public long DropGold => _dropGold;

    protected string[]? DropItems => _dropItems;

    protected float[]? DropRates => _dropRate;

    protected long[]? DropItemCounts => _dropItemCounts;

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

    protected void DropList(string[]? items, float[] rates, long[]? counts)
    {
        float earn = ItemEarn();
        for (int i = 0; i < rates.Length; i++)
        {
            if (RandomUtility.Rate() * (1 + earn) < rates[i] && items is not null && i < items.Length)
            {
                SpawnDrop(ItemTemplate, items[i], counts is not null && i < counts.Length ? counts[i] : 1);
            }
        }
    }

    private void DropDefaults()
    {
        var config = Tables.Config;
        _defaultDropItems ??= config.GetStringArray(TableConfig.ALL_DROP_ITEM);
        _defaultDropItemCounts ??= config.GetIntArray(TableConfig.ALL_DROP_COUNT);
        _defaultDropItemRates ??= config.GetFloatArray(TableConfig.ALL_DROP_RATE);
        _defaultDropItemRatesForTimerDungeon ??= config.GetFloatArray(TableConfig.ALL_DROP_FOR_TIMER_DUNGEON_RATE);

        var map = WorldManager.HasInstance ? WorldManager.instance.rowMap : null;
        var rates = string.IsNullOrEmpty(map?.DungeonTimeKey) ? _defaultDropItemRates : _defaultDropItemRatesForTimerDungeon;
        if (_defaultDropItems.Length == 0 || rates.Length == 0 || map is null || !HasDefaultDrops(map.MapType))
        {
            return;
        }

        float earn = ItemEarn();
        for (int i = 0; i < rates.Length && i < _defaultDropItems.Length; i++)
        {
            if (RandomUtility.Rate() * (1 + earn) < rates[i])
            {
                SpawnDrop(ItemTemplate, _defaultDropItems[i], i < _defaultDropItemCounts.Length ? _defaultDropItemCounts[i] : 1);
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
}
