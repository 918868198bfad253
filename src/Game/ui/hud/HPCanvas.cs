using System.Collections;
using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.Routines;
using Game.Units;
using Game.Units.Stats;
using Halvik;

namespace Game.UI;

/// <summary>
/// A monster's hit-point bar in the world: a sprite whose width is the share of hit points left,
/// shown for 3 s of game time after each change, with the monster's element beside it. A monster
/// carries one only when its template gives it one (<see cref="Monster.worldHpBar"/>); the field's
/// monsters use the HUD's bars instead.
/// </summary>
public sealed class HPCanvas : Component
{
    private Routine? mHpBarOn;

    /// <summary>The bar, a child sprite; hidden until the first change.</summary>
    public SpriteRenderer? sprite { get; set; }

    public Character? mOwnerScr { get; private set; }

    /// <summary>The bar's full width and its height.</summary>
    public Vector2 hpBarSize { get; set; } = new(30, 2);

    public SpriteRenderer? iconElement { get; set; }

    /// <summary>The element pictures: fire, water, nature.</summary>
    public Sprite?[] spriteElement { get; set; } = new Sprite?[3];

    public bool IsShowing => mHpBarOn is { IsRunning: true };

    public void Init(Character owner)
    {
        mOwnerScr = owner;
        if (sprite is not null)
        {
            sprite.Size = hpBarSize;
        }

        if (iconElement is null)
        {
            return;
        }

        int element = owner.RowCharStatus?.ElementType switch
        {
            "Fire" => 0,
            "Water" => 1,
            "Nature" => 2,
            _ => -1,
        };
        iconElement.SceneObject.SetActive(element >= 0);
        if (element >= 0)
        {
            iconElement.Sprite = spriteElement.Length > element ? spriteElement[element] : null;
        }
    }

    /// <summary>The bar at this many hit points; shown again for 3 s while the owner is on the field. No maximum shows an empty bar.</summary>
    public void ChangeHpBar(double hp)
    {
        if (mOwnerScr is not { } owner)
        {
            return;
        }

        double max = owner.Stats[EStat.HP].Final;
        double share = max > 0 ? Math.Clamp(hp / max, 0, 1) : 0;
        if (sprite is not null)
        {
            sprite.Size = new Vector2((float)(hpBarSize.X * (double.IsNaN(share) ? 0 : share)), hpBarSize.Y);
        }

        if (owner.SceneObject.ActiveInHierarchy)
        {
            ExCoroutine.ExStopCoroutine(mHpBarOn);
            mHpBarOn = ExCoroutine.ExStartCoroutine(HpBarOn());
        }
    }

    public IEnumerator HpBarOn()
    {
        sprite?.SceneObject.SetActive(true);
        yield return new WaitForSeconds(HpBarChaser.ShowTime);
        sprite?.SceneObject.SetActive(false);
        mHpBarOn = null;
    }

    protected override void Awake()
    {
        sprite ??= SceneObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        sprite?.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        ExCoroutine.ExStopCoroutine(mHpBarOn);
        mHpBarOn = null;
        mOwnerScr = null;
    }
}
