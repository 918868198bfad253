namespace Game.App.Art;

/// <summary>
/// The size of the drawn things in the world. The art gives its sizes in slimes: a slime stands
/// <see cref="Slime"/> world units, which is what the field's distances (wall clearance 10, reach
/// of a home base 15, a goal 20) are measured against.
/// </summary>
public static class ArtScale
{
    /// <summary>World units of one slime's width.</summary>
    public const float Slime = 8f;

    /// <summary>
    /// Units (slimes, the pet, monsters and bosses) are drawn this many times their layout size, so
    /// that a slime reads at about 40 pixels of the portrait view while every distance of the field
    /// stays as it is. Their effects (markers, sparks, beams, shots) are drawn to match.
    /// </summary>
    public const float UnitDraw = 2f;

    /// <summary>World units of one drawn unit slime.</summary>
    public const float Unit = Slime * UnitDraw;
}
