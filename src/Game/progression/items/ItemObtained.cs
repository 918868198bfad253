namespace Game.Progression.Items;

/// <summary>One obtained or paid entry: an item key and a count.</summary>
public readonly record struct ItemObtained(string key, long count);
