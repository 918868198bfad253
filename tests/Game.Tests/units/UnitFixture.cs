/*
 * Builds the world the unit tests run in: a test host in the "Game" scene, with tables, a skin,
 * two unit templates and a main camera. The constructor does this in a fixed order, since the
 * tables go into the running engine's state and the templates into its resources, so the host has
 * to exist first. A test then calls Spawn, which takes a TestUnit from the pool, places it and
 * initializes it from a character row. TestUnit replaces team, animation and joystick input with
 * plain values a test can set. Dispose ends the host, so one fixture serves one test instance.
 */
using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Units;
using Game.Units.Stats;
using Halvik;
using Vantor;

namespace Game.Tests.Units;

/// <summary>A plain fighting unit for tests; its team is set by the template.</summary>
public sealed class TestUnit : Character
{
    /// <summary>
    /// Set on the template and not by Spawn: units from MonsterPath keep ENEMY, while the SlimePath
    /// template switches them to PLAYER.
    /// </summary>
    public ETeam team = ETeam.ENEMY;

    public bool playerUnit;

    /// <summary>
    /// Goes up by one per InitCharacterAbility call; nothing in this class resets it, so a pooled
    /// unit carries its count into its next life.
    /// </summary>
    public int abilityCalls;

    public override ECharacterAnim CharacterAnim => ECharacterAnim.MONSTER;

    public override ETeam Team => team;

    public override bool IsPlayerUnit => playerUnit;

    public override void InitCharacterAbility() => abilityCalls++;

    /// <summary>Sets the point a dash aims at when the unit has no target, and the wander point.</summary>
    public void AimAt(Vector3 point) => _targetPos = point;

    /// <summary>What the joystick reads for this unit.</summary>
    public Vector2 Joystick { get; set; }

    protected override Vector2 JoystickDirection => Joystick;

    public override void InitCharacterSetting()
    {
    }
}

/// <summary>A test host in the game scene with unit tables, a skin, unit templates and a camera.</summary>
public sealed class UnitFixture : IDisposable
{
    public const string MonsterPath = "Prefabs/Units/TestMonster";
    public const string SlimePath = "Prefabs/Units/TestSlime";

    public UnitFixture(IReadOnlyList<RowSkill>? skills = null, IReadOnlyList<RowAbility>? abilities = null, IReadOnlyList<RowCharStatus>? characters = null)
    {
        Host = new TestHost();
        Host.GoTo("Game");
        UnitTables.Install(skills: skills ?? DefaultSkills, abilities: abilities ?? DefaultAbilities, characters: characters ?? DefaultCharacters);
        var resources = Host.Engine.Resources;
        resources.RegisterTemplate(Character.SkinFolder + "skin", static () =>
        {
            var root = new SceneObject("skin");
            root.AddComponent<CharAnim>();
            var body = new SceneObject("body", root.Transform);
            body.AddComponent<SpriteRenderer>();
            return root;
        });
        resources.RegisterTemplate(MonsterPath, static () => new SceneObject("TestMonster").AddComponent<TestUnit>().SceneObject);
        resources.RegisterTemplate(SlimePath, static () =>
        {
            var unit = new SceneObject("TestSlime").AddComponent<TestUnit>();
            unit.team = ETeam.PLAYER;
            unit.playerUnit = true;
            return unit.SceneObject;
        });

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // A turn of 45 degrees about X takes +Z to (0, -0.71, 0.71); from (0, 80, -80) that line
        // passes through the origin, where Spawn puts units by default.
        camera.Transform.Position = new Vector3(0, 80, -80);
        camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4);
        Camera = camera.AddComponent<Camera>();
        Host.Step();
    }

    public TestHost Host { get; }

    public Camera Camera { get; }

    /// <summary>
    /// Builds new rows at each read, as do the two tables below, so a test can alter its copy
    /// without touching another's.
    /// </summary>
    public static RowSkill[] DefaultSkills =>
    [
        UnitTables.Skill("basic"),
        UnitTables.Skill("fireball", coolTime: 10),
        UnitTables.Skill("opener", coolTime: 4, isSpawnSkill: true),
        UnitTables.Skill("toughness", skillType: "PASSIVE", abilityKeys: ["hp_up"]),
        UnitTables.Skill("pulse", skillType: "NO_MOTION", coolTime: 2),
    ];

    public static RowAbility[] DefaultAbilities =>
    [
        new("hp_up", EAbility.STAT, ETarget.SELF, [new StatOpLevelMeta(EStat.HP, EStatOperate.Multiply, 0.5, 0.1)]),
        new("crit", EAbility.STAT, ETarget.SELF, [new StatOpLevelMeta(EStat.CRI_RATE, EStatOperate.Absolute, 0.1, 0), new StatOpLevelMeta(EStat.CRI_DMG, EStatOperate.Absolute, 0.5, 0), new StatOpLevelMeta(EStat.ATTACK, EStatOperate.Absolute, 5, 1)]),
        new("aimed", EAbility.STAT, ETarget.TARGET, [new StatOpLevelMeta(EStat.ATTACK, EStatOperate.Absolute, 5, 0)]),
    ];

    /// <summary>
    /// The goblin's "toughness" brings in "hp_up", which multiplies HP by 1 + 0.5, so a goblin
    /// spawns with 150 HP and not the 100 written here.
    /// </summary>
    public static RowCharStatus[] DefaultCharacters =>
    [
        UnitTables.Character("goblin", hp: 100, attack: 10, def: 3, skills: ["fireball", "opener", "toughness"]),
        UnitTables.Character("bat", hp: 40, attack: 25, def: 1, skills: ["fireball"]),
        UnitTables.Character("slime", hp: 200, attack: 15, def: 5, skills: ["fireball", "opener", "pulse"]),
    ];

    /// <summary>
    /// The row must be a key of the loaded character table. The position is set before Initialize,
    /// so the unit is already in place when its setup runs. After a death the pool may hand out the
    /// same object again, so an old reference can turn into the new unit.
    /// </summary>
    public TestUnit Spawn(string row, string path = MonsterPath, Vector3 position = default)
    {
        var unit = ObjectPool.Spawn<TestUnit>(path, false)!;
        unit.Transform.Position = position;
        unit.Initialize(Vantor.Tables.CharStatus.Get(row)!);
        return unit;
    }

    public void Dispose() => Host.Dispose();
}
