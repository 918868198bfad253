using Game.Localization;
using Game.UI;
using Halvik;
using Vantor;

namespace Game.Units;

/// <summary>How a unit is steered (auto modes) and its NO_MOTION skill, which fires by its cooldown alone.</summary>
public abstract partial class Character
{
    public const string AutoModeQuestionKey = "MSG_AUTOMODE_SELECT";

    /// <summary>Changes the auto mode; turning auto off by the player's choice asks first.</summary>
    public void SetAuto(ECharacterAutoMode mode, bool isSelect)
    {
        if (mode == AutoMode)
        {
            return;
        }

        if (mode == ECharacterAutoMode.OFF && isSelect)
        {
            // Asked at once: a deferred question would wait in the pool for a queue that nothing fills.
            SelectPopup.SetPopUp(LocalizeManager.ToLocalize(AutoModeQuestionKey), () => ApplyAuto(mode), null, true);
            return;
        }

        ApplyAuto(mode);
    }

    /// <summary>Toggles between auto and manual; a HOLD unit asked for auto stays HOLD.</summary>
    public void SetAuto(bool isAutoMode, bool isSelect)
    {
        if (isAutoMode != IsAutoMode)
        {
            SetAuto(AutoMode == ECharacterAutoMode.OFF ? ECharacterAutoMode.AUTO : ECharacterAutoMode.OFF, isSelect);
        }
    }

    private void ApplyAuto(ECharacterAutoMode mode)
    {
        AutoMode = mode;
        if ((int)AutoMode is < 0 or > 2)
        {
            DebugLogWrapper.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "플레이어의 오토모드 상태가 잘못됨 AutoMode Index : {0}", (int)AutoMode));
        }

        if (AutoMode == ECharacterAutoMode.OFF)
        {
            IsAttacked = false;
            ClearTarget();
        }

        if (State != ECharacterState.Dead)
        {
            SetState(ECharacterState.Idle);
        }
    }

    /// <summary>
    /// Per frame: once the raw cool time has passed, the NO_MOTION skill strikes the unit's target,
    /// or a target it borrows for the moment (it keeps its own target as it was).
    /// </summary>
    protected virtual void UpdateNoMotion()
    {
        // A unit lying dead on the field casts nothing.
        if (NoMotionSkill is not { } row || State == ECharacterState.Dead)
        {
            return;
        }

        _noMotionCooldown += Engine.Time.DeltaTime;
        if (!(_noMotionCooldown > row.CoolTime))
        {
            return;
        }

        var remembered = _target;
        if (remembered is null)
        {
            FindTarget(this, row.DetectDist, false);
        }

        if (_target is not { } target)
        {
            return;
        }

        BattleManager.instance.Interaction(this, target, row);
        if (!ReferenceEquals(_target, remembered) && _target is { } borrowed)
        {
            // The borrowed target is not held, so it does not count this unit among its holders either.
            borrowed.Release(this);
        }

        _target = remembered;
        _noMotionCooldown = 0;
    }
}
