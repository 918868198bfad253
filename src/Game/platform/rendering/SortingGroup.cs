using Game.Platform.Scene;

namespace Game.Platform.Rendering;

/// <summary>
/// Draws every sprite below its object as one layer: against other sprites the group sorts by its
/// own order and its own distance, and inside the group the sprites keep their own orders. A unit's
/// body, face and weapon thus never interleave with a neighbour's.
/// </summary>
public sealed class SortingGroup : Component
{
    public int SortingOrder { get; set; }

    /// <summary>The nearest enabled group on the object or above it, or none.</summary>
    public static SortingGroup? Find(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<SortingGroup>() is { IsActiveAndEnabled: true } group)
            {
                return group;
            }
        }

        return null;
    }
}
