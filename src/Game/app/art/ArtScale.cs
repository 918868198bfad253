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
}
