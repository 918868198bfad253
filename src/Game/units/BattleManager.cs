using System.Numerics;
using Game.Units.Effects;
using Game.Units.Stats;
using Halvik;
using Vantor;

namespace Game.Units;

/// <summary>Keeps the fighting units of each team and resolves attacks; for now its start-up reading.</summary>
public sealed class BattleManager : Singleton<BattleManager>
{
    /// <summary>Damage factor of an element advantage, from "ELEMENT_DAMAGE_BONUS".</summary>
    public static float ElementDamageBonus { get; private set; }

    public bool IsInitialized { get; private set; }

    public override void Initialize()
    {
        ElementDamageBonus = Tables.Config.GetFloat(TableConfig.ELEMENT_DAMAGE_BONUS, 0f);
        IsInitialized = true;
    }

    private readonly List<Character>[] _teams = [new(), new(), new()];
    private readonly List<Character> _found = new();

    public override void InternalClear()
    {
        IsInitialized = false;
        foreach (var team in _teams)
        {
            team.Clear();
        }
    }

    /// <summary>The registered units of a team; NATURAL units are kept but fight the ENEMY list.</summary>
    public IReadOnlyList<Character> GetTeam(ETeam team) => _teams[(int)team];

    public void AddUnit(Character unit)
    {
        var team = _teams[(int)unit.Team];
        if (!team.Contains(unit))
        {
            team.Add(unit);
        }
    }

    public void RemoveUnit(Character unit) => _teams[(int)unit.Team].Remove(unit);

    /// <summary>
    /// The targetable enemies of the owner within the skill's range of a point, nearest first. The
    /// list is reused by the next call.
    /// </summary>
    public IReadOnlyList<Character> FindInAttackEnemy(Character owner, Vector3 position, RowSkill row)
    {
        _found.Clear();
        var enemies = _teams[(int)owner.EnemyTeam];
        float range = row.AtkRng;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy.IsTargetable && Vector3.Distance(enemy.Transform.Position, position) <= range)
            {
                _found.Add(enemy);
            }
        }

        _found.Sort((a, b) => Vector3.DistanceSquared(a.Transform.Position, position).CompareTo(Vector3.DistanceSquared(b.Transform.Position, position)));
        return _found;
    }

    /// <summary>One hit of the skill from the dealer: its ATTACK times the skill's damage rate.</summary>
    public void ProcessHit(Character dealer, Character target, RowSkill row)
    {
        double damage = dealer.Stats[EStat.ATTACK].Final * row.GetDamageRate(0, 0, 0);
        target.EnvironmentalDamage(dealer, damage, row);
        target.HitPrefabEffect(row.HitPrefabPath);
    }

    /// <summary>A skill object sent from the owner at a target: its effect plays there and the hit lands.</summary>
    public void LaunchSkillObject(RowSkill row, string? path, Character owner, Character target)
    {
        if (!string.IsNullOrWhiteSpace(path))
        {
            EffectControl.PlayOnce(path, target.Transform.Position, true, 3f);
        }

        ProcessHit(owner, target, row);
    }
}
