using System.Numerics;
using Game.Platform.Collections;
using Game.UI;
using Game.Units.Effects;
using Game.Units.Skills;
using Game.Units.Stats;
using Halvik;
using Vantor;

namespace Game.Units;

/// <summary>
/// Keeps the fighting units of each team, in the order they joined, and turns attacks into hits:
/// it launches the skill's object or strikes at once, picks the enemies in an area, and rolls
/// every hit against the target's dodge.
/// </summary>
public sealed class BattleManager : Singleton<BattleManager>
{
    /// <summary>How long the explosion and hit effects of a strike stay.</summary>
    public const float StrikeEffectTime = 3f;

    // Units join and leave by the hundred (every spawn and despawn), so a leaving one costs no search.
    private readonly OrderedSet<Character>[] _teams = [new(), new(), new()];
    private readonly List<Character> _found = new();
    private readonly List<Character> _despawning = new();

    // One list per nesting level: a hit can kill, and what a death sets off may strike again.
    private readonly List<List<Character>> _strikeLists = new();
    private int _strikeDepth;
    private float _elementDamageBonus = 1f;

    /// <summary>Damage factor of an element advantage, from "ELEMENT_DAMAGE_BONUS" (1 until initialised).</summary>
    public static float ElementDamageBonus => instance._elementDamageBonus;

    public bool IsInitialized { get; private set; }

    public override void Initialize()
    {
        _elementDamageBonus = Tables.Config.GetFloat(TableConfig.ELEMENT_DAMAGE_BONUS, 1f);
        IsInitialized = true;
    }

    public override void InternalClear()
    {
        IsInitialized = false;
        foreach (var team in _teams)
        {
            team.Clear();
        }

        base.InternalClear();
    }

    /// <summary>The live list of a team's registered units; NATURAL units fight the ENEMY list.</summary>
    public IReadOnlyList<Character> GetTeam(ETeam team) => _teams[(int)team];

    public void Add(Character unit)
    {
        if (!_teams[(int)unit.Team].Add(unit))
        {
            DebugLogWrapper.LogWarning($"중복 추가:{unit.Name}, {unit}");
        }
    }

    public void Remove(Character unit) => _teams[(int)unit.Team].Remove(unit);

    public void AddUnit(Character unit) => Add(unit);

    public void RemoveUnit(Character unit) => Remove(unit);

    /// <summary>Despawns every unit of the team (the list changes meanwhile, so a copy is walked), then empties it.</summary>
    public void DespawnAll(ETeam team)
    {
        var list = _teams[(int)team];
        _despawning.Clear();
        foreach (var unit in list)
        {
            _despawning.Add(unit);
        }

        for (int i = 0; i < _despawning.Count; i++)
        {
            _despawning[i].Despawn();
        }

        _despawning.Clear();
        list.Clear();
    }

    public void Interaction(Character caster, Character target) => Interaction(caster, target, caster.RowSkill);

    /// <summary>The attack of a skill: its object is launched, and an "Instant" skill also strikes at once.</summary>
    public void Interaction(Character caster, Character target, RowSkill? row)
    {
        if (target.IsUnableToAttack || row is null)
        {
            return;
        }

        if (!string.IsNullOrWhiteSpace(row.PrefabPath))
        {
            ProjectileSkill.ActivateSkillObj(row, row.PrefabPath, caster, target, false);
            if (row.Method != "Instant")
            {
                return;
            }
        }
        else if (row.Method != "Instant")
        {
            DebugLogWrapper.LogError("스킬의 프리팹이 지정되어있지 않습니다! : " + row.Key);
            return;
        }

        AttackInstant(caster, target, row);
    }

    /// <summary>An instant strike at a target: the target alone, or up to Count enemies around it.</summary>
    public void AttackInstant(Character caster, Character target, RowSkill row)
    {
        if (target.IsUnableToAttack)
        {
            return;
        }

        target.HitPrefabEffect(row.ExplosionPath);
        if (row.Count < 2)
        {
            ProcessHit(caster, target, row);
            return;
        }

        StrikeAll(caster, target.Transform.Position, row);
    }

    /// <summary>An instant strike at a point, with the explosion there.</summary>
    public void AttackInstant(Character caster, Vector3 point, RowSkill row)
    {
        StrikeAll(caster, point, row);
        EffectControl.PlayOnce(row.ExplosionPath, point, true, StrikeEffectTime);
    }

    /// <summary>An instant strike around the caster.</summary>
    public void AttackInstantSelf(Character caster, RowSkill row)
    {
        var list = RentStrikeList();
        try
        {
            FindInAttackEnemy(caster, caster.Transform.Position, row, list);
            EffectControl.PlayOnce(row.ExplosionPath, caster.Transform.Position, true, StrikeEffectTime);
            for (int i = 0; i < list.Count; i++)
            {
                ProcessHit(caster, list[i], row);
            }
        }
        finally
        {
            ReturnStrikeList(list);
        }
    }

    /// <summary>
    /// The enemies picked in an area, valid until the next call of this form (the list is reused).
    /// </summary>
    public IReadOnlyList<Character> FindInAttackEnemy(Character caster, Vector3 point, RowSkill row)
    {
        FindInAttackEnemy(caster, point, row, _found);
        return _found;
    }

    /// <summary>
    /// Up to Count targetable enemies strictly within the skill's range of the point, each picked
    /// at random once, written into the caller's list (cleared first).
    /// </summary>
    public void FindInAttackEnemy(Character caster, Vector3 point, RowSkill row, List<Character> result)
    {
        result.Clear();
        var enemies = _teams[(int)caster.EnemyTeam];
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy.IsTargetable && Vector3.Distance(enemy.Transform.Position, point) < row.AtkRng)
            {
                result.Add(enemy);
            }
        }

        // Drawing a candidate moves it to the front part, so it cannot be drawn twice.
        int picks = Math.Min(row.Count, result.Count);
        for (int i = 0; i < picks; i++)
        {
            int pick = RandomUtility.Range(i, result.Count);
            (result[i], result[pick]) = (result[pick], result[i]);
        }

        result.RemoveRange(Math.Max(picks, 0), result.Count - Math.Max(picks, 0));
    }

    /// <summary>One hit roll: accuracy against dodge; a landed hit runs the target's damage intake.</summary>
    public static void ProcessHit(Character caster, Character target, RowSkill row)
    {
        if (target.IsUnableToAttack || caster.State == ECharacterState.Dead)
        {
            return;
        }

        target.HitPrefabEffect(row.HitPrefabPath);
        double chance = HitChance(caster, target);
        float r = RandomUtility.Rate();
        if (chance > r)
        {
            target.HitDamage(caster, row);
        }
        else
        {
            HitEffectText.HitEffectTextCall(target, EElement.Non, EHitEffectType.Miss, 0);
        }
    }

    /// <summary>The caster's ACCURACY less the target's DODGE, held within [0, 1].</summary>
    public static double HitChance(Character caster, Character target) =>
        Math.Clamp(caster.Stats[EStat.ACCURACY].Final - target.Stats[EStat.DODGE].Final, 0, 1);

    private void StrikeAll(Character caster, Vector3 point, RowSkill row)
    {
        var list = RentStrikeList();
        try
        {
            FindInAttackEnemy(caster, point, row, list);
            for (int i = 0; i < list.Count; i++)
            {
                ProcessHit(caster, list[i], row);
            }
        }
        finally
        {
            ReturnStrikeList(list);
        }
    }

    private List<Character> RentStrikeList()
    {
        if (_strikeDepth == _strikeLists.Count)
        {
            _strikeLists.Add(new List<Character>());
        }

        return _strikeLists[_strikeDepth++];
    }

    private void ReturnStrikeList(List<Character> list)
    {
        list.Clear();
        _strikeDepth--;
    }
}
