using Game.Progression.RedDot;

namespace Halvik;

/// <summary>Turns a mark's type on; the test is carried for senders that have one and is not evaluated.</summary>
public readonly record struct SignalRedDotTrigger(ERedDotType type, Func<bool>? checkFunc = null);

/// <summary>Turns a mark's type off and re-evaluates its parents.</summary>
public readonly record struct SignalRedDotCondition(ERedDotType type);
