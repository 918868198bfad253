using System.Collections;
using Game.Platform.Routines;
using Game.Progression;
using Game.Units.Effects;
using Game.Units.Stats;
using Game.World;
using Halvik;
using Vantor;

namespace Game.Units;

/// <summary>
/// The enemy unit. A spawner gives it extra stats and its drops; it drops gold, experience and
/// items when it dies and announces the kill, and it leaves the field after a while out of view or
/// (ordinary monsters) after too long without fighting.
/// </summary>
public partial class Monster : Character
{
    public const string GoldTemplate = "Prefabs/Item/GOLD";
    public const string ItemTemplate = "Prefabs/Item/TestBox";
    public const string GoldKey = "gold";
    public const float DropLifeTime = 5f;
    public const float DeadEffectTime = 3f;
    public const string IdleLeavingCharType = "mon";

    private IStats? _modeStat;
    private bool _isUltimateOnce;
    private ESpawnCondition _eSpawnCondition;
    private Routine? outCheck;
    private readonly ObjectiveMonsterKillData _killData = new();
    private EventData<ObjectiveMonsterKillData>? _killEvent;

    /// <summary>Seconds out of view after which the monster leaves.</summary>
    public float outTimer = 5f;

    /// <summary>The big HP bar of bosses and of hurdle and field-boss rows; the interface brings it.</summary>
    public Game.Platform.Scene.SceneObject? bossHpBar { get; set; }

    /// <summary>A bar in the world over the monster, when its template brings one; the field's monsters have none.</summary>
    public Game.UI.HPCanvas? worldHpBar { get; set; }

    public SpawnerInfo? SpawnerInfo { get; set; }

    public bool IsSpawnerMonster => SpawnerInfo is not null;

    public ESpawnCondition SpawnCondition => _eSpawnCondition;

    /// <summary>The out-of-view timer is counting.</summary>
    public bool IsOutCheckRunning => outCheck is { IsRunning: true };

    public override ECharacterAnim CharacterAnim => ECharacterAnim.MONSTER;

    public override ETeam Team => ETeam.ENEMY;

    public override bool IsUltimate => _isUltimateOnce || base.IsUltimate;

    public virtual string DeadEffectName => "Dead_min";

    public override Game.Platform.Scene.SceneObject? HpBar =>
        this is Boss || RowCharStatus?.CharType is "hurdle" or "fieldBoss" ? bossHpBar : base.HpBar;

    public void ActiveUltimateOnce() => _isUltimateOnce = true;

    public void SetModeStats(IStats? stats) => _modeStat = stats;

    public void SetSpawnCondition(ESpawnCondition condition, string? key) => _eSpawnCondition = condition;

    public virtual void SetSpawner(MonsterSpawner spawner)
    {
        var row = spawner.SpawnerInfo!.Row;
        SpawnerInfo = spawner.SpawnerInfo;
        _modeStat = row;
        _eSpawnCondition = ESpawnCondition.Spawner;
        SetDropItem(row.Gold, row.Exp, row.DropItemParam, row.DropRateParam, row.DropItemValueParam);
    }

    public override void InitCharacterAbility()
    {
        if (_modeStat is not null)
        {
            Stats.AddStats(_modeStat);
        }
    }

    public override void InitCharacterSetting() => RowSkill = RowNormalAtkSkill;

    public override void OnHit(double damage)
    {
        base.OnHit(damage);
        worldHpBar?.ChangeHpBar(Hp);
    }

    /// <summary>Monster skins are listed by template, so clearing a map can hand them back and drop their pools.</summary>
    protected override void OnSkinSpawned(Game.Platform.Scene.SceneObject template, CharAnim skin) =>
        ObjectPoolExtensions<CharAnim>.AddKind(template, skin);

    public override void Despawn()
    {
        _modeStat = null;
        _isUltimateOnce = false;
        StopOutCheck();
        if (worldHpBar is { } bar)
        {
            worldHpBar = null;
            ObjectPool.Recycle(bar.SceneObject);
        }

        base.Despawn();
    }

    public override void OnDead()
    {
        base.OnDead();
        var position = Transform.Position;
        EffectControl.PlayOnce(DeadEffectName, position, true, DeadEffectTime);
        DropItem();
        DataManager.User?.ExpUp(_dropExp, false);
        if (_dropGold >= 1)
        {
            SpawnDrop(GoldTemplate, GoldKey, _dropGold);
        }

        _killData.monsterPosition = position;
        _killData.monsterKey = RowCharStatus?.Key ?? string.Empty;
        _killData.spawnCondition = SpawnConditionText();
        ObjectiveEvent<ObjectiveMonsterKillData>.OnMonsterKilled(_killEvent ??= new EventData<ObjectiveMonsterKillData>(_killData));
    }

    /// <summary>"Spawner:&lt;spawner key&gt;" for a spawner's monster, else the condition's name and a colon.</summary>
    public string SpawnConditionText()
    {
        string key = _eSpawnCondition == ESpawnCondition.Spawner ? SpawnerInfo?.Row.Key ?? string.Empty : string.Empty;

        // Every kill reports it: each text is made once per engine (a pooled monster serves any spawner).
        var texts = Engine.State<ConditionTexts>().ByCondition;
        if (!texts.TryGetValue((_eSpawnCondition, key), out var text))
        {
            text = ConditionName(_eSpawnCondition) + ":" + key;
            texts[(_eSpawnCondition, key)] = text;
        }

        return text;
    }

    private sealed class ConditionTexts
    {
        public readonly Dictionary<(ESpawnCondition, string), string> ByCondition = new();
    }

    private static string ConditionName(ESpawnCondition condition) => condition switch
    {
        ESpawnCondition.None => "None",
        ESpawnCondition.Spawner => "Spawner",
        ESpawnCondition.InfiniteDungeon => "InfiniteDungeon",
        ESpawnCondition.WorldInfiniteDungeon => "WorldInfiniteDungeon",
        _ => condition.ToString(),
    };

    /// <summary>Ordinary monsters that stood about too long leave without a trace.</summary>
    public override void OnDoNothingTimeOver()
    {
        if (RowCharStatus?.CharType != IdleLeavingCharType)
        {
            return;
        }

        var position = Transform.Position;
        Despawn();
        EffectControl.PlayOnce(DeadEffectName, position, true, DeadEffectTime);
    }

    /// <summary>
    /// Starts the out-of-view count when the monster leaves the view. The culler tells a fighting unit
    /// this every frame it stays outside, so the count starts only on the first call and runs on from
    /// there; coming back into view stops it.
    /// </summary>
    public override void OnOutsideCamera()
    {
        if (CameraController.HasInstance && CameraController.instance.progress != 0f)
        {
            return;
        }

        if (IsOutCheckRunning)
        {
            return;
        }

        outCheck = ExCoroutine.ExStartCoroutine(RoutineOutCheck());
    }

    public override void OnInsideCamera()
    {
        base.OnInsideCamera();
        IsInsideCamera = true;
        StopOutCheck();
    }

    private IEnumerator RoutineOutCheck()
    {
        float elapsed = 0;
        IsInsideCamera = false;
        while (elapsed < outTimer && !IsInsideCamera)
        {
            elapsed += Engine.Time.DeltaTime;
            yield return null;
        }

        bool normalView = !CameraController.HasInstance || CameraController.instance.progress == 0f;
        if (normalView && !IsInsideCamera && IsSpawn)
        {
            outCheck = null;
            Despawn();
        }
    }

    private void StopOutCheck()
    {
        ExCoroutine.ExStopCoroutine(outCheck);
        outCheck = null;
    }
}
