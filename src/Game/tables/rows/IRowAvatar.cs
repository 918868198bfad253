namespace Vantor;

/// <summary>A wearable look: avatars and pet skins.</summary>
public interface IRowAvatar
{
    string Key { get; }

    string? PrefabPath { get; }

    string? AbilityKey { get; }

    string? SpriteName { get; }
}
