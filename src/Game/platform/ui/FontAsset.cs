namespace Game.Platform.UI;

/// <summary>A font file that ships with the game, by name and resource path.</summary>
public sealed record FontAsset(string Name, string Path);
