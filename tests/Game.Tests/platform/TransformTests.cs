/*
 * Compares world matrices, positions and rotations of a small transform tree with values
 * recomputed from the local ones up to the root. The test builds a root, parent and child chain
 * beside a separate tree called other, reads part of the values, makes one named change and
 * compares all four transforms. It then moves root, turns other and compares again, which catches
 * a cache that misses a change after it has been read.
 */
using System.Numerics;
using Game.Platform.Scene;

namespace Game.Tests.Platform;

/// <summary>The cached world values against the same values worked out afresh up the chain of parents.</summary>
public class TransformTests
{
    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the leftmost factor acts first:
    /// scale, then rotation, then translation. Another order would scale or turn the offset as
    /// well.
    /// </summary>
    private static Matrix4x4 Local(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

    /// <summary>
    /// The own matrix stands left of the parent's, so a point goes from local space outwards; the
    /// recursion ends at a transform without a parent.
    /// </summary>
    private static Matrix4x4 FreshWorld(Transform t) => t.Parent is null ? Local(t) : Local(t) * FreshWorld(t.Parent);

    /// <summary>
    /// Concatenate applies its first argument first, so the own turn comes before the parent's.
    /// Rotation is built from rotations alone, which keeps a parent's scale out of it.
    /// </summary>
    private static Quaternion FreshRotation(Transform t) =>
        t.Parent is null ? t.LocalRotation : Quaternion.Concatenate(t.LocalRotation, FreshRotation(t.Parent));

    private static void AssertFresh(params Transform[] transforms)
    {
        foreach (var t in transforms)
        {
            // Exactly the same numbers: the cache may only skip work, never change a result.
            Assert.Equal(FreshWorld(t), t.WorldMatrix);
            Assert.Equal(FreshWorld(t).Translation, t.Position);
            Assert.Equal(FreshRotation(t), t.Rotation);
        }
    }

    /// <summary>
    /// Each name must match a case of the switch in the test. The switch has no default, so a
    /// misspelt name would make no change and could still pass.
    /// </summary>
    public static TheoryData<string> Moves => new() { "parent moves", "grandparent turns", "grandparent scales", "re-parent", "re-parent keeping world", "child set in world", "to the top" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void World_values_follow_every_change_above_and_below(string move)
    {
        using var t = new TestHost();
        var root = new SceneObject("root").Transform;
        var parent = new SceneObject("parent", root).Transform;
        var child = new SceneObject("child", parent).Transform;
        var other = new SceneObject("other").Transform;
        root.LocalPosition = new Vector3(1, 2, 3);
        root.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.1f, 0f);
        parent.LocalPosition = new Vector3(0, 1, 5);
        parent.LocalScale = new Vector3(2, 2, 2);
        child.LocalPosition = new Vector3(0.5f, 0, -1);
        child.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.3f, 0f, 0.2f);
        other.LocalPosition = new Vector3(-7, 0, 4);
        other.LocalRotation = Quaternion.CreateFromYawPitchRoll(1.1f, 0f, 0f);

        // Read some values and not others, so that the change meets a mix of fresh and stale caches.
        _ = child.Position;
        _ = parent.Rotation;
        AssertFresh(root, parent, child, other);

        var worldBefore = child.Position;
        switch (move)
        {
            case "parent moves":
                parent.LocalPosition += new Vector3(3, 0, 0);
                break;
            case "grandparent turns":
                root.Rotation = Quaternion.CreateFromYawPitchRoll(-1.2f, 0f, 0f);
                break;
            case "grandparent scales":
                root.LocalScale = new Vector3(1, 3, 1);
                break;
            case "re-parent":
                parent.SetParent(other);
                break;
            case "re-parent keeping world":
                // The world position is kept by recomputing local values through the new parent,
                // which rounds, hence a tolerance here and exact equality in AssertFresh.
                parent.SetParent(other, keepWorld: true);
                Assert.True(Vector3.Distance(worldBefore, child.Position) < 1e-4f);
                break;
            case "child set in world":
                child.Position = new Vector3(10, 0, 10);
                Assert.True(Vector3.Distance(new Vector3(10, 0, 10), child.Position) < 1e-4f);
                child.Position = new Vector3(-4, 1, 2); // the parent's inverse, used again
                break;
            case "to the top":
                parent.SetParent(null);
                break;
        }

        AssertFresh(root, parent, child, other);

        // And once more after a second change of the same transform, with everything read in between.
        root.LocalPosition += new Vector3(0, -2, 0);
        // This reaches parent and child just in the two cases that moved them under other; after a
        // move to the top, neither change here reaches them.
        other.LocalRotation = Quaternion.Identity;
        AssertFresh(root, parent, child, other);
    }
}
