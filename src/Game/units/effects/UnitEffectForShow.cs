/*
 * Turns an effect's class into something visible on its owner. The constructor, Reuse and a
 * repeated call all go through UpdateEffect, which first undoes the current visual, then tints the
 * owner, spawns a marker, or does both. OnDisable is the counterpart that UnitEffectSystem calls
 * on removal, before it keeps the object for Reuse. A class the switch does not list shows
 * nothing.
 */
using System.Numerics;
using Game.Platform.Scene;
using Game.UI;

namespace Game.Units.Effects;

/// <summary>The visual of one effect on a unit: a tint, a marker object that follows the unit, or nothing.</summary>
public sealed class UnitEffectForShow
{
    private SceneObject? _goEffect;
    private Character _owner;
    private UnitEffect _effect;

    public UnitEffectForShow(Character owner, UnitEffect effect)
    {
        _owner = owner;
        _effect = effect;
        UpdateEffect(owner, effect);
    }

    public SceneObject? goEffect => _goEffect;

    /// <summary>Shows another effect from the start, as a new visual would (the owner's system keeps spent ones).</summary>
    internal void Reuse(Character owner, UnitEffect effect)
    {
        _owner = owner;
        _effect = effect;
        // Dropped before UpdateEffect, whose OnDisable would otherwise despawn an object left from
        // the earlier use.
        _goEffect = null;
        UpdateEffect(owner, effect);
    }

    public void UpdateEffect(Character owner, UnitEffect effect)
    {
        // Runs before the fields change: OnDisable reads the old effect and owner to know whose
        // tint to clear.
        OnDisable();
        _owner = owner;
        _effect = effect;
        var palette = ColorPalette.Current;
        string? name = null;
        switch (effect)
        {
            case StunEffect:
                var offset = owner.CharAnim?.DamageTextCallOffset ?? Vector2.Zero;
                Spawn("debuff_sturn", owner.Transform.Position + new Vector3(offset.X, offset.Y, 0));
                return;
            case SlowEffect:
                owner.CharAnim?.SetColor(palette.unitFreeze);
                return;
            case DotDamagePerEffect:
                owner.CharAnim?.SetColor(palette.unitPoison);
                name = "POISON_HIT";
                // Leaves the switch instead of returning, so this effect gets a marker as well as
                // its tint.
                break;
            case RestraintEffect:
                name = "G_5_DEBUFF";
                break;
            case AtkDownEffect:
                name = "debuff_1";
                break;
            case DefDownEffect:
                name = "debuff_2";
                break;
            case DexDownEffect:
                name = "debuff_dexrate";
                break;
            case DodgeDownEffect:
                name = "debuff_evade";
                break;
            case DexUpEffect:
                name = "buff_dexrate";
                break;
            case DodgeUpEffect:
                name = "buff_evade";
                break;
        }

        if (name is not null)
        {
            Spawn(name, owner.Transform.Position);
        }
    }

    public void OnDisable()
    {
        if (_effect is SlowEffect or DotDamagePerEffect)
        {
            _owner.CharAnim?.ClearColor();
        }

        if (_goEffect is not null)
        {
            EffectControl.DespawnEffect(_goEffect);
            // Forgotten once handed back, so a second OnDisable does not despawn it again.
            _goEffect = null;
        }
    }

    private void Spawn(string name, Vector3 position)
    {
        _goEffect = EffectControl.GetEffect(name, position);
        // Parenting makes the marker follow the unit, and keepWorld holds the position it was
        // spawned at. Without an object from GetEffect there is simply no marker.
        _goEffect?.Transform.SetParent(_owner.Transform, keepWorld: true);
    }
}
