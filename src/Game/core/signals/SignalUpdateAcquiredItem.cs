using Game.Progression.Items;

namespace Halvik;

/// <summary>The acquired-item log changed: the entry recorded (none for experience) and the experience total.</summary>
public readonly record struct SignalUpdateAcquiredItem(RewardItemData? data, long exp);
