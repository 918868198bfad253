using System.Numerics;
using Game.Platform;
using Game.Platform.Scene;
using Game.UI;
using Game.Units;
using Game.Units.Stats;
using Vantor;

namespace Game.Tests.Units;

/// <summary>
/// A unit fixture for fights: skills that strike at once, characters without critical hits
/// unless asked, hit-text templates so the texts can be read back, and a seeded generator.
/// </summary>
public sealed class CombatFixture : IDisposable
{
    public CombatFixture(IReadOnlyList<RowSkill>? skills = null, IReadOnlyList<RowCharStatus>? characters = null, int seed = 7)
    {
        Units = new UnitFixture(skills ?? DefaultSkills, [], characters ?? DefaultCharacters);
        var resources = Units.Host.Engine.Resources;
        resources.RegisterTemplate(HitEffectText.Path, static () => new SceneObject("HitText").AddComponent<HitEffectText>().SceneObject);
        resources.RegisterTemplate(HitEffectText.CriticalPath, static () => new SceneObject("HitTextCri").AddComponent<HitEffectText>().SceneObject);
        Random.Reset(seed);
    }

    public UnitFixture Units { get; }

    public Engine Engine => Units.Host.Engine;

    public GameRandom Random => Engine.State<GameRandom>();

    public static RowSkill[] DefaultSkills =>
    [
        Skill("basic", method: "Instant", detectDist: 3, atkRng: 3),
        Skill("slam", method: "Instant", detectDist: 3, atkRng: 4, count: 3, coolTime: 5),
    ];

    public static RowCharStatus[] DefaultCharacters =>
    [
        Character("dummy", hp: 1000, attack: 100),
        Character("grunt", hp: 60, attack: 12, def: 2, detactRad: 20),
        Character("hero", hp: 120, attack: 20, def: 4, detactRad: 20),
    ];

    /// <summary>A skill row with the fields fights read; everything else neutral.</summary>
    public static RowSkill Skill(
        string key,
        string? method = null,
        string skillType = "ACTIVE",
        float detectDist = 3,
        float atkRng = 3,
        int count = 1,
        float coolTime = 0,
        float dmg = 1,
        float startDelay = 0,
        float delay = 0.5f,
        float dashTime = 0,
        float hitDuration = 0,
        float buffTimer = 0,
        string? buffType = null,
        string? buffValue = null,
        string? prefabPath = null,
        string? explosionPath = null,
        EElement element = EElement.Non,
        EAttackRatioType ratio = EAttackRatioType.None,
        ETargetingType targeting = ETargetingType.NORMAL) =>
        new(key, key + "_NAME", "PC", skillType, EGrade.C, null, ratio, 10, 3, 5, element, false, buffTimer, buffType, buffValue, null, null, null, method,
            dashTime, 10, count, detectDist, atkRng, coolTime, dmg, 0, 0, 0, startDelay, delay, 0, hitDuration, null, null, null, null, null, prefabPath, null, explosionPath, null, targeting, ECharacterAnimState.Attack);

    /// <summary>A character row: accuracy 1, no dodge, no critical hits, element and tags as given.</summary>
    public static RowCharStatus Character(
        string key,
        float hp = 100,
        float attack = 10,
        float def = 0,
        float detactRad = 5,
        float walkSpd = 1,
        float runSpd = 2,
        float dodge = 0,
        float accuracy = 1,
        float criRate = 0,
        float criDmg = 1.5f,
        string element = "Non",
        string? tag = null,
        string charType = "mon",
        float weight = 0,
        string basic = "basic",
        string[]? skills = null) =>
        new(key, key + "_NAME", "skin", null, charType, tag, null, null, detactRad, 5, walkSpd, runSpd, hp, 0, attack, 0, 0, 1, dodge, accuracy, criRate, criDmg, def, basic, skills, element, weight);

    public TestUnit Enemy(string row, Vector3 position = default) => Units.Spawn(row, UnitFixture.MonsterPath, position);

    public TestUnit Party(string row, Vector3 position = default) => Units.Spawn(row, UnitFixture.SlimePath, position);

    public static void SetStat(Character unit, EStat stat, double value)
    {
        // An absolute operation on top of the row's value: the final value is the row's plus this.
        double current = unit.Stats[stat].Final;
        unit.Stats.AddOperation(new StatOperation(stat, EStatOperate.Absolute, value - current, "test", false, false));
        Assert.Equal(value, unit.Stats[stat].Final, 6);
    }

    /// <summary>The hit texts shown so far, oldest first.</summary>
    public List<HitEffectText> Texts() => HitEffectText.Shown.ToList();

    public void Frames(int n) => Units.Host.Host.Run(n);

    public void Dispose() => Units.Dispose();
}

/// <summary>Puts a unit in the leader's place without building a whole party.</summary>
public static class PartyLeader
{
    public static void Set(Character? leader) =>
        typeof(PlayerController).GetProperty(nameof(PlayerController.Player))!.SetValue(null, leader);
}
