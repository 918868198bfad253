using Game.Platform.Scene;
using Game.World.Stage;

namespace Game.World;

/// <summary>A relay an animation's event raises.</summary>
public sealed class AnimationApply : Component
{
    public TemplateEvent onAnimationApply { get; } = new();

    public void Apply() => onAnimationApply.Invoke(this);
}
