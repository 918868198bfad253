using System.Collections;
using System.Numerics;
using Game.Progression;
using Halvik;
using Vantor;

namespace Game.Units;

/// <summary>
/// The summoned companion: it stays near the leader, fights what comes near the leader, and can
/// neither be hurt nor be chosen as a target. Its look follows the pet skin in use.
/// </summary>
public sealed class Pet : Character
{
    public const float AroundLeaderOffset = 10f;

    private Action<IRowAvatar?>? _onChangeSkin;

    public override ECharacterAnim CharacterAnim => ECharacterAnim.MONSTER;

    public override ETeam Team => ETeam.PLAYER;

    public override bool IsUltimate => true;

    public override bool IsBattleManagerRegister => false;

    public override bool IsVisible => false;

    public Character? Player => PlayerController.Player;

    public override string? SkinPrefabPath =>
        DataManager.User?.petSystem.Pet.PetSkinInfo is { } skin ? skin.Row.PrefabPath : RowCharStatus?.PrefabPath;

    public override void InitCharacterAbility()
    {
    }

    public override void InitCharacterSetting()
    {
        if (DataManager.User is { } user)
        {
            _onChangeSkin ??= SetCharacterSkin;
            user.petSystem.onChangeSkin -= _onChangeSkin;
            user.petSystem.onChangeSkin += _onChangeSkin;
        }

        var path = SkinPrefabPath;
        SetCharacterSkin(string.IsNullOrEmpty(path) ? RowCharStatus?.PrefabPath : path, false);
    }

    /// <summary>The skin-change listener: the new look is read from the pet system, not from the argument.</summary>
    public void SetCharacterSkin(IRowAvatar? row) => SetCharacterSkin(SkinPrefabPath, false);

    public override void Despawn()
    {
        if (_onChangeSkin is not null && DataManager.User is { } user)
        {
            user.petSystem.onChangeSkin -= _onChangeSkin;
        }

        base.Despawn();
    }

    /// <summary>Walks back towards the leader when it falls behind, and flies to it when far behind.</summary>
    public override void UpdateBehavior()
    {
        if (Player is { } leader)
        {
            float d = Vector3.Distance(leader.Transform.Position, Transform.Position);
            float range = Tables.Config.GetFloat(TableConfig.PET_LAST_MOVE_RANGE, 0f);
            if (d > range)
            {
                float rx = Game.Platform.GameRandom.Shared.Range(-AroundLeaderOffset, AroundLeaderOffset);
                float rz = Game.Platform.GameRandom.Shared.Range(-AroundLeaderOffset, AroundLeaderOffset);
                var p = leader.Transform.Position + new Vector3(rx, 0, rz);
                LastMovePosition = p;
                if (d > 2 * Tables.Config.GetFloat(TableConfig.PET_LAST_TELEPORT_RANGE, 0f))
                {
                    ExCoroutine.ExStartCoroutine(SimpleTeleport(p));
                    return;
                }

                SetState(ECharacterState.Move);
            }
        }

        base.UpdateBehavior();
    }

    /// <summary>The pet looks for targets around the leader, within its follow range, whatever it is asked.</summary>
    public override void FindTarget(Character observer, float detactRad, bool randomTarget)
    {
        if (Player is not { } leader)
        {
            // With nobody to stay with, the pet searches around itself.
            base.FindTarget(this, Tables.Config.GetFloat(TableConfig.PET_LAST_MOVE_RANGE, 0f), randomTarget);
            return;
        }

        base.FindTarget(leader, Tables.Config.GetFloat(TableConfig.PET_LAST_MOVE_RANGE, 0f), randomTarget);
    }

    private IEnumerator SimpleTeleport(Vector3 position) => RoutineSimpleTeleport(position);
}
