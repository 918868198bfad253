using Game.Platform.Scene;

namespace Halvik;

/// <summary>Stops the game while its object is active: a claim of 0 when enabled, 1 when disabled.</summary>
public sealed class PauseOnEnable : Component
{
    private TimeScaleController? _controller;

    protected override void Awake() => _controller = new TimeScaleController();

    protected override void OnEnable() => _controller?.Update(0f);

    protected override void OnDisable() => _controller?.Update(1f);

    protected override void OnDestroy()
    {
        _controller?.Dispose();
        _controller = null;
    }
}
