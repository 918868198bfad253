using System.Collections;
using Game.Platform.Animation;
using Game.Platform.Routines;
using Game.Platform.Scene;

namespace Halvik;

/// <summary>The start logo: plays its animation, then hands over to the opening music.</summary>
public sealed class Logo : Component
{
    public Animator? animator { get; set; }

    public SceneObject? openingMusic { get; set; }

    /// <summary>Normalised time of the logo animation at which the logo is done.</summary>
    public float animationProgressEndTime { get; set; } = 1f;

    public IEnumerator ShowLogo()
    {
        SceneObject.SetActive(true);
        yield return new WaitUntil(() =>
            animator is null || !animator.IsAlive || animator.GetCurrentAnimatorStateInfo(0).NormalizedTime >= animationProgressEndTime);
        openingMusic?.SetActive(true);
        SceneObject.SetActive(false);
    }
}
