using Game.Platform.Animation;
using Vantor;

namespace Game.Units;

/// <summary>What the attack pipeline asks of the skin's animation.</summary>
public abstract partial class Character
{
    /// <summary>The skin's state becomes the given one and the skin plays it.</summary>
    public void AnimationAct(ECharacterAnimState anim) => CharAnim?.SetAnimTrigger(anim);

    // Asked every frame of every attack: the skin's animator is looked up again only for another
    // skin, or once the one found is gone.
    private CharAnim? _animatorOf;
    private Animator? _skinAnimator;

    private Animator? SkinAnimator
    {
        get
        {
            var skin = CharAnim;
            if (skin is null)
            {
                return null;
            }

            if (!ReferenceEquals(skin, _animatorOf) || _skinAnimator is not { IsAlive: true })
            {
                _skinAnimator = skin.GetComponent<Animator>();
                _animatorOf = skin;
            }

            return _skinAnimator;
        }
    }

    /// <summary>Whether the skin has clips to play, and so raises the attack moments itself.</summary>
    public bool HasSkinAnimation => SkinAnimator?.Controller is not null;

    /// <summary>
    /// The current clip has played through. A skin without clips has struck at the start of its
    /// motion; when that strike found no target nothing more comes, so the attack is over.
    /// </summary>
    private bool AttackClipPlayedThrough =>
        SkinAnimator is { Controller: not null } animator
            ? animator.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 1f
            : !_isAttackEnd;
}
