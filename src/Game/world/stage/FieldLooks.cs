namespace Game.World.Stage;

/// <summary>
/// The looks a stage object may wear (its <c>look</c> property): sprites our art draws, registered
/// under <see cref="Folder"/> + name. Looks of areas (water, bridges, fields of flowers) repeat
/// across the rectangle they cover.
/// </summary>
public static class FieldLooks
{
    public const string Folder = "Sprites/Field/";

    public static readonly IReadOnlyList<string> Names =
    [
        "Sign", "SignBoard", "Gift", "RunBoard", "Goal", "Door", "DoorHome", "HomeBase", "Shrine", "ShrineLocked",
        "ShrineLit", "PetSpot", "Gate", "GateBar", "TollPost", "Bridge", "BridgeRail", "Chest", "Box", "Cloud",
        "Water", "Tree", "Bush", "Rock", "Flowers", "Fence", "House", "Table", "Lamp", "Well",
    ];

    public static string PathOf(string look) => Folder + look;
}
