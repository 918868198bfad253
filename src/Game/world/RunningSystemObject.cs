using Game.Platform;
using Game.Platform.Scene;

namespace Game.World;

/// <summary>The scene object that hosts the systems that run while the player is in the field.</summary>
public sealed class RunningSystemObject : Component
{
    public static RunningSystemObject? Instance => Engine.Current.State<Slot>().Value;

    public static void Initialize() =>
        Engine.Current.State<Slot>().Value = new SceneObject("RuunningSystemObject").AddComponent<RunningSystemObject>();

    internal sealed class Slot
    {
        public RunningSystemObject? Value { get; set; }
    }
}
