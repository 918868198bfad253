using Game.Platform.Scene;
using Game.World.Stage;

namespace Game.World;

/// <summary>A relay whose dead event bindings raise.</summary>
public sealed class EventObject : Component
{
    public TemplateEvent onInitialize { get; } = new();

    public TemplateEvent onDead { get; } = new();

    public void ApplyDead() => onDead.Invoke(this);
}
