using Game.Progression.Items;

namespace Halvik;

/// <summary>An item was put on; skins refresh their weapon. Nothing sends it yet.</summary>
public sealed record SignalEquip(Item item);

/// <summary>An item was taken off; skins refresh their weapon. Nothing sends it yet.</summary>
public sealed record SignalUnequip(Item item);
