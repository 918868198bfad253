using System.Collections;
using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.UI;
using Game.Units;
using Halvik;
using Vantor;

namespace Game.World;

/// <summary>
/// A reward box a box spawner placed: approached, it offers its reward (one row of the Reward table)
/// for a rewarded ad; completed, it leaves; left alone, it leaves after its time.
/// </summary>
public sealed class FieldSpawnItemBox : Component, ICloseActionObject
{
    public const string PopupPath = "Prefabs/UI/Frame/BoxRewardAdsPopup";

    public SpriteRenderer? sprite;

    public float despawnTime = 600f;

    public float closeRange = 30f;

    private UiPopupBoxAds? _ui;
    private Routine? _despawn;
    private RoutineBodies<DespawnRun>? _despawnRuns;
    private Action? _onUiClose;
    private Action? _onUiComplete;

    public FieldBoxSpawner? Spawner { get; private set; }

    public Reward? Reward { get; private set; }

    public bool IsClose { get; private set; }

    public UiPopupBoxAds? Popup => _ui;

    public event Action? onCloseTarget;

    protected override void OnEnable()
    {
        ExCoroutine.ExStopCoroutine(_despawn);
        _despawn = ExCoroutine.ExStartCoroutine(RoutineDespawn());
    }

    // The despawn timer runs on the persistent host; it ends with the box, never after it. Every
    // box spawn starts it, so it is a reused body.
    private IEnumerator RoutineDespawn() => (_despawnRuns ??= new(() => new DespawnRun(this))).Rent().Rewound();

    private sealed class DespawnRun(FieldSpawnItemBox box) : RoutineBody
    {
        private readonly WaitForSeconds _wait = new(0);
        private bool _waited;

        protected override void Rewind() => _waited = false;

        protected override bool Step()
        {
            if (!_waited)
            {
                _wait.Seconds = box.despawnTime;
                Current = _wait;
                _waited = true;
                return true;
            }

            Current = null;
            box._despawn = null;
            box.Recycle();
            return false;
        }
    }

    public void SetInfo(FieldBoxSpawner spawner)
    {
        Spawner = spawner;
        var row = spawner.Row!;
        var rewards = row.RewardParam;
        if (rewards.Length == 0)
        {
            DebugLogWrapper.LogError("[FieldSpawnItemBox] box spawner " + row.Key + " names no reward");
            return;
        }

        int i = RandomUtility.Range(0, rewards.Length);
        // A box of the spawner comes back often: its last reward, never claimed, serves again.
        Reward = Tables.Reward.Get(rewards[i]) is not { } reward ? null
            : Reward is { IsReceived: false } kept && ReferenceEquals(kept.Row, reward) ? kept
            : new Reward(reward);
        if (Reward is null)
        {
            DebugLogWrapper.LogError("[FieldSpawnItemBox] no reward row " + rewards[i]);
        }

        var sprites = row.SpritePathParam;
        // Sprites are registered, never files: a load that misses says it is not there.
        if (sprite is not null && i < sprites.Length && Engine.Resources.Load<Sprite>(sprites[i]) is { } picture)
        {
            sprite.Sprite = picture;
        }

        IsClose = true;
    }

    protected override void Update()
    {
        if (PlayerController.Player is { } leader && Vector3.Distance(leader.Transform.Position, Transform.Position) < closeRange)
        {
            if (!IsClose)
            {
                CloseTarget(leader.SceneObject);
            }
        }
        else
        {
            IsClose = false;
        }
    }

    /// <summary>Opens the offer, one at a time.</summary>
    public void CloseTarget(SceneObject gameObject)
    {
        if (_ui is not null || Reward is null)
        {
            return;
        }

        _ui = UiManager.instance.ShowPopup<UiPopupBoxAds>(PopupPath, UiManager.instance.Transform);
        IsClose = true;
        if (_ui is null)
        {
            return;
        }

        _ui.Initialize();
        _ui.SetItem(Reward);
        _ui.onClose += _onUiClose ??= OnPopupClose;
        _ui.onComplete += _onUiComplete ??= OnPopupComplete;
    }

    private void OnPopupClose()
    {
        if (_ui is null)
        {
            return;
        }

        _ui.Release(_onUiClose);
        _ui = null;
    }

    private void OnPopupComplete()
    {
        onCloseTarget?.Invoke();
        Recycle();
    }

    private void Recycle()
    {
        if (!IsAlive)
        {
            return;
        }

        Spawner?.Forget(this);
        Spawner = null;
        SceneObject.Recycle();
    }

    protected override void OnDisable()
    {
        ExCoroutine.ExStopCoroutine(_despawn);
        _despawn = null;
    }

    protected override void OnDestroy()
    {
        ExCoroutine.ExStopCoroutine(_despawn);
        _despawn = null;
    }
}
