using System.Numerics;
using Game.Platform.Scene;
using Game.Units;
using Halvik;
using Vantor;

namespace Game.UI;

/// <summary>The kind of a floating hit text.</summary>
public enum EHitEffectType
{
    MonsterHit = 0,
    PlayerHit = 1,
    CriticalHit = 2,
    Heal = 3,
    Miss = 4,
    ServantDealing = 5,
    ServantCriticalDealing = 6,
}

/// <summary>A floating number over a unit: damage, heals and misses.</summary>
public sealed class HitEffectText : Component
{
    public const string Path = "Prefabs/UI/HitEffectText";
    public const string CriticalPath = "Prefabs/UI/HitEffectTextCri";

    public EHitEffectType HitType { get; private set; }

    public EElement Element { get; private set; }

    public long Amount { get; private set; }

    /// <summary>Shows the text on the unit; nothing when the damage-text setting is off or no template is packaged.</summary>
    public static HitEffectText? HitEffectTextCall(Character target, EElement element, EHitEffectType hitType, long amount)
    {
        if (GameSetting.DamageTextDisable)
        {
            return null;
        }

        string path = hitType == EHitEffectType.CriticalHit ? CriticalPath : Path;
        if (!Game.Platform.Engine.Current.Resources.Exists(path))
        {
            return null;
        }

        var text = ObjectPool.Spawn<HitEffectText>(path, false);
        if (text is null)
        {
            return null;
        }

        var offset = target.CharAnim?.DamageTextCallOffset ?? Vector2.Zero;
        text.Transform.Position = target.Transform.Position + new Vector3(offset.X, offset.Y, 0);
        text.HitType = hitType;
        text.Element = element;
        text.Amount = amount;
        return text;
    }
}
