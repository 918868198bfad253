namespace Game.Units;

/// <summary>Facing and the hooks the unit kinds fill in.</summary>
public abstract partial class Character
{
    /// <summary>Turns the skin to the unit's facing.</summary>
    public void UpdateLookPos() => CharAnim?.SetLook(IsLeftDir);

    public void SetLookPos(bool isLeft)
    {
        if (isLeft == IsLeftDir)
        {
            return;
        }

        IsLeftDir = isLeft;
        UpdateLookPos();
    }

    /// <summary>True when the point lies to the left of the unit.</summary>
    public bool IsTargetLeft(System.Numerics.Vector3 point) => Transform.Position.X - point.X > 0;

    public virtual void OnDoNothingTimeOver()
    {
    }

    /// <summary>The skin puts on the weapon skin of the selected weapon avatar again.</summary>
    public void UpdateWeaponSkin() => CharAnim?.UpdateWeaponSkin();
}
