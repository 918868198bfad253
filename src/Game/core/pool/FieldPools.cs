using Game.Platform;
using Game.Platform.Scene;
using Game.UI;
using Game.Units;
using Game.Units.Effects;
using Game.World;
using Vantor;

namespace Halvik;

/// <summary>
/// Builds, as a spawner is set up, the copies the field's fight needs at its most, so that a fight
/// reaching a new peak does not build them then: the monsters, the skin of every kind the spawners
/// can send, the hit effects and shots of those kinds' skills and of the party's, the drops and
/// their items' icons.
/// The counts are the sums over the spawners running now, each at its full count; a reserve only
/// ever adds, and the map clear destroys the skins and effects with the rest of their kind.
/// </summary>
public static class FieldPools
{
    /// <summary>Monsters killed still play their end while the spawner refills: a quarter more of each.</summary>
    private const int DyingShare = 4;

    /// <summary>Shots a party member has in flight at most.</summary>
    private const int ShotsPerPartyUnit = 4;

    public static void Reserve(MonsterSpawner spawner)
    {
        var state = Engine.Current.State<Counts>();
        state.Spawners.RemoveAll(static s => !s.IsAlive);
        if (!state.Spawners.Contains(spawner))
        {
            state.Spawners.Add(spawner);
        }

        state.Clear();
        foreach (var live in state.Spawners)
        {
            if (live.IsRunning)
            {
                Count(state, live);
            }
        }

        if (PlayerController.HasInstance)
        {
            int shots = ShotsPerPartyUnit * PlayerController.instance.Units.Count;
            foreach (var unit in PlayerController.instance.Units)
            {
                if (unit.RowNormalAtkSkill is { } basic)
                {
                    AddShots(state, basic, shots);
                }

                foreach (var row in unit.skillRows)
                {
                    AddShots(state, row, shots);
                }
            }
        }

        ObjectPool.Reserve(ResourceCache.Load<SceneObject>(WorldManager.MonsterTemplate), state.Monsters);
        foreach (var (path, count) in state.Skins)
        {
            if (ResourceCache.Load<SceneObject>(Character.SkinFolder + path) is { } skin)
            {
                ObjectPool.Reserve(skin, count);
                ObjectPoolExtensions<CharAnim>.AddKind(skin);
            }
        }

        foreach (var (name, count) in state.Effects)
        {
            EffectControl.Reserve(name, count);
        }

        ObjectPool.Reserve(ResourceCache.Load<SceneObject>(Monster.GoldTemplate), state.Gold);
        ObjectPool.Reserve(ResourceCache.Load<SceneObject>(Monster.ItemTemplate), state.Items);
        PaintDropIcons(spawner);

        // The power-saving screen's log shows one icon a kind of item gathered.
        UiPopupPowerSaving.ReserveLogIcons(state.DropKinds.Count);
    }

    /// <summary>
    /// The icons of what the spawner's monsters can drop, painted now (each once per run): the
    /// interface shows an item's icon the first time it is picked up, and painting one takes a
    /// picture's worth of memory.
    /// </summary>
    private static void PaintDropIcons(MonsterSpawner spawner)
    {
        if (spawner.SpawnerInfo?.Row is not { } row)
        {
            return;
        }

        foreach (var key in row.DropItemParam)
        {
            PaintIcons(key);
        }

        foreach (var key in Tables.Config.Get(TableConfig.ALL_DROP_ITEM)?.StringArrayValue ?? [])
        {
            PaintIcons(key);
        }
    }

    /// <summary>Paints an item's icon and small icon, so that its first drop or log line paints nothing.</summary>
    internal static void PaintIcons(string key)
    {
        if (Tables.Item.Get(key) is { } item)
        {
            SpriteControl.GetSprite(item.IconImage);
            SpriteControl.GetSprite(item.SpriteIconSmall);
        }
    }

    private static void Count(Counts state, MonsterSpawner spawner)
    {
        if (spawner.SpawnerInfo?.Row is not { MonsterMaxCount: > 0 } row)
        {
            return;
        }

        foreach (var key in row.DropItemParam)
        {
            state.DropKinds.Add(key);
        }

        foreach (var key in Tables.Config.Get(TableConfig.ALL_DROP_ITEM)?.StringArrayValue ?? [])
        {
            state.DropKinds.Add(key);
        }

        int full = row.MonsterMaxCount;
        int most = full + (full + DyingShare - 1) / DyingShare;
        state.Monsters += most;
        state.Gold += (full + 1) / 2;
        state.Items += (full + 3) / 4;

        // What one spawner's fight uses, each once: its kinds' skins, and the effects of their
        // skills and of the party's skills, which land on its monsters.
        var hits = state.Scratch;
        hits.Clear();
        foreach (var key in row.MonsterParam)
        {
            if (Tables.CharStatus.Get(key) is not { } status || !hits.Add("skin:" + key))
            {
                continue;
            }

            if (!string.IsNullOrEmpty(status.PrefabPath))
            {
                state.Skins[status.PrefabPath] = state.Skins.GetValueOrDefault(status.PrefabPath) + most;
            }

            if (status.BasicAtk is { Length: > 0 } basic && Tables.Skill.Get(basic) is { } basicRow)
            {
                Add(state, hits, basicRow, most);
            }

            foreach (var skill in status.SkillKeys)
            {
                if (Tables.Skill.Get(skill) is { } skillRow)
                {
                    Add(state, hits, skillRow, most);
                }
            }
        }

        // The party's hits on these monsters: each can carry the effects of every hit of a few seconds.
        if (PlayerController.HasInstance)
        {
            hits.Clear();
            foreach (var unit in PlayerController.instance.Units)
            {
                if (unit.RowNormalAtkSkill is { } basic)
                {
                    AddHit(state, hits, basic, full);
                }

                foreach (var skillRow in unit.skillRows)
                {
                    AddHit(state, hits, skillRow, full);
                }
            }
        }
    }

    /// <summary>A monster kind's skill: its hits on the party and its shots, for as many monsters as attack at once.</summary>
    private static void Add(Counts state, HashSet<string> seen, RowSkill row, int attackers)
    {
        AddHit(state, seen, row, attackers);
        foreach (var shot in (ReadOnlySpan<string?>)[row.PrefabPath, row.ExplosionPath])
        {
            if (!string.IsNullOrEmpty(shot) && seen.Add(shot))
            {
                state.Effects[shot] = state.Effects.GetValueOrDefault(shot) + attackers;
            }
        }
    }

    /// <summary>A hit's effect stays for <see cref="Character.HitEffectSeconds"/>: as many as the skill's cooldown lets land meanwhile.</summary>
    private static void AddHit(Counts state, HashSet<string> seen, RowSkill row, int targets)
    {
        if (row.HitPrefabPath is { Length: > 0 } hit && seen.Add(hit))
        {
            int landing = (int)MathF.Ceiling(Character.HitEffectSeconds / MathF.Max(row.CoolTime, 0.5f));
            state.Effects[hit] = state.Effects.GetValueOrDefault(hit) + targets * landing;
        }
    }

    /// <summary>The party's shots: as many as its members have in flight, beside what the monsters' kinds need.</summary>
    private static void AddShots(Counts state, RowSkill row, int count)
    {
        foreach (var shot in (ReadOnlySpan<string?>)[row.PrefabPath, row.ExplosionPath])
        {
            if (!string.IsNullOrEmpty(shot))
            {
                state.Effects[shot] = Math.Max(state.Effects.GetValueOrDefault(shot), count);
            }
        }
    }

    internal sealed class Counts
    {
        public readonly List<MonsterSpawner> Spawners = new();
        public readonly Dictionary<string, int> Skins = new(StringComparer.Ordinal);
        public readonly Dictionary<string, int> Effects = new(StringComparer.Ordinal);
        public readonly HashSet<string> Scratch = new(StringComparer.Ordinal);
        public readonly HashSet<string> DropKinds = new(StringComparer.Ordinal);
        public int Monsters;
        public int Gold;
        public int Items;

        public void Clear()
        {
            Skins.Clear();
            Effects.Clear();
            DropKinds.Clear();
            Monsters = 0;
            Gold = 0;
            Items = 0;
        }
    }
}
