using Game.Platform.Scene;

namespace RunningAction;

/// <summary>A unit that hiding places can hide: where it stands and whether it is seen.</summary>
public interface IHideUnit
{
    bool IsVisible { get; }

    Transform Transform { get; }
}
