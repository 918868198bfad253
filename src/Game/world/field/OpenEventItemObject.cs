using Game.Platform.Scene;
using Halvik;
using Game.World.Stage;

using Timer = Halvik.Timer;

namespace Game.World;

/// <summary>A timed event object: 2 s after it is enabled it opens, 5 s after it goes, on the game clock.</summary>
public sealed class OpenEventItemObject : Component
{
    public const double OpenAfter = 2;
    public const double GoneAfter = 5;

    private readonly List<Timer> _timers = new();

    public event Action<OpenEventItemObject>? onOpen;

    public TemplateEvent onOpened { get; } = new();

    protected override void OnEnable()
    {
        var now = TimeManager.Now;
        var open = Timer.CreateEndTimeReserve(now.AddSeconds(OpenAfter), () =>
        {
            onOpen?.Invoke(this);
            onOpened.Invoke(this);
        });
        var gone = Timer.CreateEndTimeReserve(now.AddSeconds(GoneAfter), () =>
        {
            onOpen = null;
            SceneObject.Destroy(SceneObject);
        });
        _timers.Add(open);
        _timers.Add(gone);
        TimeManager.AddTimer(open);
        TimeManager.AddTimer(gone);
    }

    // Its timers leave the clock with the object, so none fires into a destroyed one.
    protected override void OnDestroy()
    {
        foreach (var timer in _timers)
        {
            TimeManager.RemoveTimer(timer);
        }

        _timers.Clear();
    }
}
