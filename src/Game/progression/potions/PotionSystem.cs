namespace Game.Progression.Potions;

/// <summary>
/// The potions of the player data. The potions themselves are not built yet, so the list is empty
/// and the potion screen's gate stays shut until they are.
/// </summary>
public sealed class PotionSystem
{
    private readonly List<object> _list = new();

    public IReadOnlyList<object> List => _list;
}
