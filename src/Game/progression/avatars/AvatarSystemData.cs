/*
 * Carries avatar state between AvatarSystem's Save and Load, each owned avatar being a mixed-type
 * JSON array whose accessors read missing or mistyped parts as null or 0.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Game.Progression.Save;

namespace Game.Progression.Avatars;

/// <summary>The avatars' saved record: the owned avatars in table order and the selections.</summary>
public sealed class AvatarSystemData : IJsonRawData
{
    public List<AvatarData> list = new();

    public List<string> selectedServantAvatar = new();

    /// <summary>
    /// Null on load leaves the current pet selection as it is.
    /// </summary>
    public string? selectedPetAvatar;

    public string selected = string.Empty;

    public string selectedWeapon = string.Empty;
}

/// <summary>One owned avatar as [key, opened option count].</summary>
public sealed class AvatarData
{
    public JsonElement[]? data;

    /// <summary>
    /// Null when the first element is missing or not a string, which makes AvatarSystem.Load skip
    /// the entry.
    /// </summary>
    [JsonIgnore]
    public string? Key => data is { Length: > 0 } d && d[0].ValueKind == JsonValueKind.String ? d[0].GetString() : null;

    /// <summary>
    /// A count that is absent, not a number or outside int reads as 0; ["a", 1.5] gives 0.
    /// </summary>
    [JsonIgnore]
    public int OpenAbilityCount => data is { Length: > 1 } d && d[1].ValueKind == JsonValueKind.Number && d[1].TryGetInt32(out int n) ? n : 0;

    public static AvatarData Of(string key, int openAbilityCount) => new()
    {
        data = new[] { JsonSerializer.SerializeToElement(key, SaveJsonContext.Default.String), JsonSerializer.SerializeToElement(openAbilityCount, SaveJsonContext.Default.Int32) },
    };
}
