using RunningAction;

namespace Game.Units;

// Hiding places test every fighting unit through its visibility and position.
public abstract partial class Character : IHideUnit
{
}
