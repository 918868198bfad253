using Game.Platform;
using Halvik;

namespace Game.Progression.RedDot;

/// <summary>
/// Watches game data for one mark type and turns it on and off through the two red-dot signals.
/// It watches from construction until <see cref="Dispose"/>.
/// </summary>
public abstract class RedDotProcessor
{
    protected RedDotProcessor() => InitInternal();

    public ERedDotType Type => GettRedDotType();

    /// <summary>The processor of a type, or none for types that watch nothing themselves.</summary>
    public static RedDotProcessor? Create(ERedDotType type) => type switch
    {
        ERedDotType.EQUIPMENT => new RedDotProcessor_Equipment(),
        ERedDotType.STAT_GRADE => new RedDotProcessor_MirelGrade(),
        _ => null,
    };

    public void Dispose() => DisposeInternal();

    protected abstract void DisposeInternal();

    protected abstract void InitInternal();

    protected abstract ERedDotType GettRedDotType();

    protected void BroadCastTrigger() => Engine.Current.Messages.Broadcast(new SignalRedDotTrigger(GettRedDotType()));

    protected void BroadCastCondition() => Engine.Current.Messages.Broadcast(new SignalRedDotCondition(GettRedDotType()));
}

/// <summary>Lights the equipment marks for new gear and clears them when gear is worn.</summary>
public sealed class RedDotProcessor_Equipment : RedDotProcessor
{
    private Action<SignalOwnNewItem>? _onOwnNewItem;
    private Action<SignalEquip>? _onEquip;

    public ERedDotType ActiveType { get; private set; } = ERedDotType.EQUIPMENT;

    protected override ERedDotType GettRedDotType() => ActiveType;

    protected override void InitInternal()
    {
        _onOwnNewItem = OnOwnNewItem;
        _onEquip = OnEquip;
        Engine.Current.Messages.Subscribe(_onOwnNewItem);
        Engine.Current.Messages.Subscribe(_onEquip);
    }

    protected override void DisposeInternal()
    {
        Engine.Current.Messages.Unsubscribe(_onOwnNewItem!);
        Engine.Current.Messages.Unsubscribe(_onEquip!);
    }

    private void OnOwnNewItem(SignalOwnNewItem signal)
    {
        ActiveType = ERedDotType.EQUIPMENT;
        switch (signal.item?.Row?.ItemType)
        {
            case Vantor.EItemType.Weapon or Vantor.EItemType.Armor:
                break;
            case Vantor.EItemType.Accessory:
                ActiveType = ERedDotType.GEAR_ACC;
                break;
            case Vantor.EItemType.Artifact:
                ActiveType = ERedDotType.GEAR_ARTI;
                break;
            case Vantor.EItemType.ServantArtifact:
                ActiveType = ERedDotType.GEAR_SERARTI;
                break;
            default:
                return;
        }

        BroadCastTrigger();
    }

    private void OnEquip(SignalEquip signal)
    {
        ActiveType = signal.item?.Row?.ItemType == Vantor.EItemType.Armor ? ERedDotType.GEAR_ARMOR : ERedDotType.GEAR_WEAPON;
        BroadCastCondition();
    }
}

/// <summary>
/// Lights the grade mark while a reroll is affordable and clears it when every option is locked.
/// Dice that arrive light it too (the dice item's own changes): nothing announces a newly owned
/// item, so the mark heard of dice only at login.
/// </summary>
public sealed class RedDotProcessor_MirelGrade : RedDotProcessor
{
    private Action<SignalOwnNewItem>? _onOwnNewItem;
    private Action<Items.Item>? _onDice;
    private Items.Item? _dice;
    private Action<SignalUiOptionMirelUpdated>? _onOptionUpdated;

    protected override ERedDotType GettRedDotType() => ERedDotType.STAT_GRADE;

    protected override void InitInternal()
    {
        if (DataManager.User?.mirelGrade.EnableChangeGrade() == true)
        {
            BroadCastTrigger();
        }

        _onOwnNewItem = signal => OnDice(signal.item);
        _onOptionUpdated = OnOptionUpdated;
        Engine.Current.Messages.Subscribe(_onOwnNewItem);
        Engine.Current.Messages.Subscribe(_onOptionUpdated);
        _dice = DataManager.User?.inventory.GetSafe(Grades.MirelGrade.DiceKey);
        if (_dice is not null)
        {
            _dice.onUpdate += _onDice = OnDice;
        }
    }

    protected override void DisposeInternal()
    {
        Engine.Current.Messages.Unsubscribe(_onOwnNewItem!);
        Engine.Current.Messages.Unsubscribe(_onOptionUpdated!);
        if (_dice is not null)
        {
            _dice.onUpdate -= _onDice;
            _dice = null;
        }
    }

    private void OnDice(Items.Item? item)
    {
        if (item?.Key == Grades.MirelGrade.DiceKey && DataManager.User?.mirelGrade.EnableChangeGrade(item) == true)
        {
            BroadCastTrigger();
        }
    }

    private void OnOptionUpdated(SignalUiOptionMirelUpdated signal)
    {
        if (DataManager.User?.mirelGrade.IsAllLock == true)
        {
            BroadCastCondition();
        }
    }
}
