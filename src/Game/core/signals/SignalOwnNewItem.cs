using Game.Progression.Items;

namespace Halvik;

/// <summary>An item became owned. Nothing sends it yet; the grade and the equipment marks listen.</summary>
public readonly record struct SignalOwnNewItem(Item item);
