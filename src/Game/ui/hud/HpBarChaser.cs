using System.Globalization;
using System.Numerics;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Units;
using Game.Units.Stats;
using Game.World;
using Halvik;
using RunningAction;

namespace Game.UI;

/// <summary>
/// A unit's hit-point bar on the HUD, following it across the screen. The leader's bar stays shown;
/// the others show for 3 s of game time after each hit (party members also after each regeneration
/// tick) and after each party event, except monster bars, which party events hide. When the unit
/// despawns the bar lets go of it and goes back to the pool. A unit without maximum hit points
/// shows an empty bar.
/// </summary>
public sealed class HpBarChaser : UiComponent
{
    public const string TemplatePath = "Prefabs/UI/HpBar";
    public const string PlayerTemplatePath = "Prefabs/UI/HpBarPlayer";
    public const string BossTemplatePath = "Prefabs/UI/HpBarBoss";

    /// <summary>Seconds of game time a bar shows after a hit.</summary>
    public const float ShowTime = 3f;

    private readonly char[] _digits = new char[32];
    private Action<double>? _onHit;
    private Action<Character>? _onDespawn;
    private Action<Character>? _onParty;
    private Action? _onRevive;
    private float _barOn;
    private bool _shown;

    public Slider? slider { get; set; }

    /// <summary>Added to the unit's screen point, in canvas units.</summary>
    public Vector2 offset { get; set; } = new(0, 36);

    public TextLabel? tmpValue { get; set; }

    /// <summary>What shows and hides: the bar's drawn parts (the bar's own object keeps counting).</summary>
    public SceneObject? visual { get; set; }

    public Character? mOwnerScr { get; private set; }

    public Character? Owner => mOwnerScr;

    public bool IsShown => _shown;

    /// <summary>Whether the show-for-3-s countdown runs.</summary>
    public bool IsBarOn => _barOn > 0f;

    public float Fraction => slider?.Value ?? 0f;

    private static float _cansvasScale => UiManager.CanvasScale;

    private static Game.Platform.Rendering.Camera? _camera => CameraController.HasInstance ? CameraController.instance.mMainCam : Game.Platform.Rendering.Camera.Main;

    public void Init(Character owner)
    {
        Unsubscribe();
        mOwnerScr = owner;
        owner.onHit += _onHit ??= OnUpdateHp;
        if (owner is RunningPlayer)
        {
            owner.onHpRegen += _onHit;
        }

        owner.onDespawn += _onDespawn ??= OnTargetDespawn;
        PlayerController.onChangePlayerble += _onParty ??= OnChangePlayerble;
        PlayerController.onCreateNewPlayer += _onParty;
        PlayerController.onPlayerDead += _onParty;
        owner.onRevive += _onRevive ??= OnRevive;
        _barOn = 0f;
        Show(false);
    }

    /// <summary>Reads the hit points again (and starts the 3 s showing for a unit that is not the leader).</summary>
    public void OnUpdateHp(double damage)
    {
        if (mOwnerScr is not { } owner)
        {
            return;
        }

        if (!ReferenceEquals(owner, PlayerController.Player))
        {
            BarOn();
        }

        Refresh(owner);
    }

    private void Refresh(Character owner)
    {
        double max = owner.Stats[EStat.HP].Final;
        double share = max > 0 ? owner.Hp / max : 0;
        if (slider is not null)
        {
            slider.Value = double.IsNaN(share) ? 0f : (float)share;
        }

        if (tmpValue is not null)
        {
            owner.Hp.TryFormat(_digits, out int n, "G15", CultureInfo.InvariantCulture);
            tmpValue.SetText(_digits.AsSpan(0, n));
        }
    }

    public void OnChangePlayerble(Character character)
    {
        if (ReferenceEquals(mOwnerScr, character))
        {
            Show(true);
            return;
        }

        if (mOwnerScr is Monster)
        {
            Show(false);
            return;
        }

        BarOn();
        OnUpdateHp(0);
    }

    public void OnRevive()
    {
        OnUpdateHp(0);
        if (slider is not null)
        {
            slider.Value = 1f;
        }
    }

    public void OnTargetDespawn(Character target)
    {
        Show(true);
        _barOn = 0f;
        if (mOwnerScr is { } owner)
        {
            Refresh(owner);
        }

        Unsubscribe();
        ObjectPool.Recycle(SceneObject);
    }

    /// <summary>Shows the bar for 3 s of game time (again from now when it already shows).</summary>
    public void BarOn()
    {
        Show(true);
        _barOn = ShowTime;
    }

    protected override void Awake()
    {
        slider ??= SceneObject.GetComponentInChildren<Slider>(includeInactive: true);
        if (slider is not null)
        {
            slider.Value = 1f;
        }
    }

    protected override void Update()
    {
        if (_barOn <= 0f)
        {
            return;
        }

        _barOn -= Engine.Time.DeltaTime;
        if (_barOn <= 0f)
        {
            _barOn = 0f;
            if (!ReferenceEquals(mOwnerScr, PlayerController.Player))
            {
                Show(false);
            }
        }
    }

    protected override void LateUpdate()
    {
        if (!_shown || mOwnerScr is not { } owner)
        {
            return;
        }

        // Every shown bar asks for the same camera and canvas scale: they are read once a frame.
        var view = Engine.State<FrameView>();
        view.Refresh(Engine.Time.FrameCount);
        if (view.Camera is not { } camera || transform is not { } rect)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(owner.Transform.Position);
        float scale = view.Scale;
        rect.AnchoredPosition = new Vector2(offset.X + (screen.X * scale), offset.Y + (screen.Y * scale));
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Show(bool on)
    {
        _shown = on;
        var target = visual ?? SceneObject;
        if (target.ActiveSelf != on && !ReferenceEquals(target, SceneObject))
        {
            target.SetActive(on);
        }
    }

    private void Unsubscribe()
    {
        if (mOwnerScr is { } owner)
        {
            owner.onHit -= _onHit;
            owner.onHpRegen -= _onHit;
            owner.onDespawn -= _onDespawn;
            owner.onRevive -= _onRevive;
        }

        PlayerController.onChangePlayerble -= _onParty;
        PlayerController.onCreateNewPlayer -= _onParty;
        PlayerController.onPlayerDead -= _onParty;
        mOwnerScr = null;
    }

    private sealed class FrameView
    {
        private int _frame = -1;

        public Game.Platform.Rendering.Camera? Camera { get; private set; }

        public float Scale { get; private set; }

        public void Refresh(int frame)
        {
            if (frame == _frame)
            {
                return;
            }

            _frame = frame;
            Camera = _camera;
            Scale = Camera is null ? 0f : _cansvasScale;
        }
    }
}
