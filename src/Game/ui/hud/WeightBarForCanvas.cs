using System.Globalization;
using Game.Platform;
using Game.Platform.UI;
using Game.Units;
using Game.Units.Stats;
using Halvik;

namespace Game.UI;

/// <summary>
/// The HUD's load bar: what one party character carries against its capacity, with the carried
/// amount in whole units. It shows the character given last to <see cref="Init"/> (the leader: a
/// new leader and every party unit that finishes spawning bind it). A capacity of 0 shows an empty bar.
/// </summary>
public sealed class WeightBarForCanvas : UiComponent
{
    private readonly char[] _digits = new char[24];
    private Action? _onConvey;
    private Action<Character>? _onDead;

    public Slider? slider { get; set; }

    public TextLabel? tmpValue { get; set; }

    public Character? mOwnerScr { get; private set; }

    /// <summary>The bar of the scene; logs when there is none.</summary>
    public static WeightBarForCanvas? Instance
    {
        get
        {
            var bar = Engine.Current.State<Slot>().Bar;
            if (bar is { IsAlive: true })
            {
                return bar;
            }

            DebugLogWrapper.LogError("hpBar없음");
            return null;
        }
    }

    public void Init(Character owner)
    {
        if (mOwnerScr is { } old)
        {
            old.onUpdateConvey -= _onConvey;
            old.onDead -= _onDead;
        }

        mOwnerScr = owner;
        owner.onUpdateConvey += _onConvey ??= OnUpdateConvey;
        owner.onDead += _onDead ??= OnUpdateConvey;
        OnUpdateConvey();
    }

    public void OnUpdateConvey(Character character) => OnUpdateConvey();

    public void OnUpdateConvey()
    {
        if (mOwnerScr is not { } owner)
        {
            return;
        }

        double capacity = owner.Stats[EStat.WEIGHT].Final;
        if (slider is not null)
        {
            slider.Value = capacity > 0 ? (float)(owner.CurrentConveyValue / capacity) : 0f;
        }

        if (tmpValue is not null)
        {
            ((long)owner.CurrentConveyValue).TryFormat(_digits, out int n, default, CultureInfo.InvariantCulture);
            tmpValue.SetText(_digits.AsSpan(0, n));
        }
    }

    protected override void Awake()
    {
        Engine.State<Slot>().Bar = this;
        slider ??= SceneObject.GetComponentInChildren<Slider>(includeInactive: true);
    }

    protected override void OnDestroy()
    {
        if (mOwnerScr is { } owner)
        {
            owner.onUpdateConvey -= _onConvey;
            owner.onDead -= _onDead;
            mOwnerScr = null;
        }

        var slot = Engine.State<Slot>();
        if (ReferenceEquals(slot.Bar, this))
        {
            slot.Bar = null;
        }
    }

    private sealed class Slot
    {
        public WeightBarForCanvas? Bar { get; set; }
    }
}
