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

        var templates = Game.Platform.Engine.Current.State<Templates>();
        var template = hitType == EHitEffectType.CriticalHit ? templates.Critical : templates.Normal;
        if (template is null)
        {
            return null;
        }

        var text = ObjectPool.Spawn<HitEffectText>(template, false);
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

    // Looked up once per game: a heal or hit text is asked for many times a second.
    private sealed class Templates
    {
        private SceneObject? _normal;
        private SceneObject? _critical;
        private bool _looked;

        public SceneObject? Normal => Look()._normal;

        public SceneObject? Critical => Look()._critical;

        private Templates Look()
        {
            if (!_looked)
            {
                _looked = true;
                var resources = Game.Platform.Engine.Current.Resources;
                _normal = resources.Exists(Path) ? ResourceCache.Load<SceneObject>(Path) : null;
                _critical = resources.Exists(CriticalPath) ? ResourceCache.Load<SceneObject>(CriticalPath) : null;
            }

            return this;
        }
    }
}
