/*
 * Compares what the culler did to units and field objects with a projection the test computes
 * itself. The constructor makes two units and one field object for each viewport point, and Place
 * sets them on the ground where the camera sees that point. Each round then applies one change,
 * steps the host so that the culler runs, and checks all the objects; a second step without a
 * change checks the answer the culler kept.
 */
using System.Numerics;
using Game.Platform.Scene;
using Game.Units;
using Game.World;
using Halvik;

namespace Game.Tests.Units;

/// <summary>
/// The culler keeps its last answer for an object while neither the view nor the object moved;
/// every kind of change must still give the answer a fresh projection gives.
/// </summary>
public sealed class CullingTests : IDisposable
{
    /// <summary>
    /// X widens the left and right edges, Y the top and Z the bottom, so an object counts as seen
    /// from -0.1 to 1.1 across and from -0.08 to 1.05 up.
    /// </summary>
    private static readonly Vector3 Margin = new(0.1f, 0.05f, 0.08f);

    // Viewport points just inside and just outside each widened edge, and well inside.
    private static readonly Vector2[] Points =
    [
        new(0.5f, 0.5f),
        new(-0.0995f, 0.5f), new(-0.1005f, 0.5f),
        new(1.0995f, 0.5f), new(1.1005f, 0.5f),
        new(0.5f, 1.0495f), new(0.5f, 1.0505f),
        new(0.5f, -0.0795f), new(0.5f, -0.0805f),
        new(-0.0999f, -0.0799f), new(1.0999f, 1.0499f),
    ];

    private readonly UnitFixture _f = new();
    /// <summary>
    /// Filled in pairs: index 2i is the free unit of point i, and 2i + 1 is the child of
    /// _parents[i]. Place relies on this order.
    /// </summary>
    private readonly List<GameUnit> _units = new();
    private readonly List<FieldObject> _statics = new();
    private readonly List<Transform> _parents = new();

    public CullingTests()
    {
        CameraController.instance.CameraOutObjectOffset = Margin;
        CameraController.instance.progress = 0f;
        foreach (var point in Points)
        {
            // Each point twice: a unit on its own, and one under a parent that is moved instead.
            _units.Add(new SceneObject("unit").AddComponent<PlainUnit>());
            var parent = new SceneObject("parent").Transform;
            _parents.Add(parent);
            _units.Add(new SceneObject("child", parent).AddComponent<PlainUnit>());
            _statics.Add(new SceneObject("field").AddComponent<FieldObject>());
        }

        Place(Vector3.Zero);
        _f.Host.Step();
    }

    public void Dispose() => _f.Dispose();

    public static TheoryData<string> Changes => new() { "nothing", "camera moves", "camera turns", "objects move", "parents move", "margin widens", "lens narrows", "screen resizes" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_of_view_or_place_gives_the_answers_of_a_fresh_projection(string change)
    {
        // The points straddle the edges, so both answers occur.
        Assert.InRange(AssertAnswers("after the first pass"), 1, _units.Count - 1);
        // Of the eleven points seven start inside, which makes 14 of the 22 units. Three rounds
        // alternate the direction of most changes, so objects near an edge cross it and come back.
        for (int round = 0; round < 3; round++)
        {
            Apply(change, round);
            _f.Host.Step();
            AssertAnswers($"{change}, round {round}");
            _f.Host.Step();
            AssertAnswers($"{change}, round {round}, the still frame after it");
        }
    }

    private void Apply(string change, int round)
    {
        float sign = round % 2 == 0 ? 1f : -1f;
        var camera = _f.Camera.Transform;
        // "nothing" has no case here, so its rounds check that the kept answers stay right when
        // neither view nor objects change.
        switch (change)
        {
            case "camera moves":
                camera.Position += new Vector3(0.02f * sign, 0f, 0.015f * sign);
                break;
            case "camera turns":
                camera.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.0004f * sign);
                break;
            case "objects move":
                // Units under a parent are left out; they move in the "parents move" case, where
                // their own local position stays zero and only the world position changes.
                foreach (var unit in _units.Where(u => u.Transform.Parent is null))
                {
                    unit.Transform.Position += new Vector3(0.03f * sign, 0f, 0f);
                }

                foreach (var obj in _statics)
                {
                    obj.Transform.Position += new Vector3(0f, 0f, 0.03f * sign);
                }

                break;
            case "parents move":
                foreach (var parent in _parents)
                {
                    parent.Position += new Vector3(-0.03f * sign, 0f, 0.02f * sign);
                }

                break;
            case "margin widens":
                // Computed from the starting margin, so it grows by 0.0008 a round. The first
                // round already takes in the point at -0.1005, as the edge moves to -0.1008.
                CameraController.instance.CameraOutObjectOffset = Margin + new Vector3(0.0008f, 0.0008f, 0.0008f) * (round + 1);
                break;
            case "lens narrows":
                _f.Camera.FieldOfView -= 0.01f * (round + 1);
                break;
            case "screen resizes":
                // Only the width changes, by +3, -2 and +3, which alters the aspect ratio each
                // time and never returns to the starting size.
                _f.Host.Engine.Screen.Resize(_f.Host.Engine.Screen.Width + (round % 2 == 0 ? 3 : -2), _f.Host.Engine.Screen.Height);
                break;
        }
    }

    private void Place(Vector3 shift)
    {
        for (int i = 0; i < Points.Length; i++)
        {
            var at = AtViewport(Points[i]) + shift;
            _units[2 * i].Transform.Position = at;
            _parents[i].Position = at;
            _units[2 * i + 1].Transform.LocalPosition = Vector3.Zero;
            _statics[i].Transform.Position = at;
        }
    }

    /// <summary>
    /// Follows the camera's ray to the plane y = 0. From a height of 10 with a direction of -0.5 in
    /// y, t is 20. The ray must not run level with the ground, or the division has no usable
    /// result.
    /// </summary>
    private Vector3 AtViewport(Vector2 viewport)
    {
        var ray = _f.Camera.ViewportPointToRay(viewport);
        float t = -ray.Origin.Y / ray.Direction.Y;
        return ray.Origin + (ray.Direction * t);
    }

    /// <summary>The test as the camera projects a point, widened by the controller's margins.</summary>
    private bool Sees(Vector3 position)
    {
        // Read from the controller at each call and not from the constant, because the "margin
        // widens" case changes it.
        var margin = CameraController.instance.CameraOutObjectOffset;
        var v = _f.Camera.WorldToViewportPoint(position);
        return v.X > -margin.X && v.X < 1 + margin.X && v.Y < 1 + margin.Y && v.Y > -margin.Z;
    }

    /// <summary>
    /// Gathers all mismatches before failing, so one message shows the whole pattern. Units must
    /// agree in both their active flag and IsInsideCamera, field objects in the active flag. The
    /// number returned counts the units inside and leaves the field objects out.
    /// </summary>
    private int AssertAnswers(string when)
    {
        var wrong = new List<string>();
        int inside = 0;
        foreach (var unit in _units)
        {
            bool expected = Sees(unit.Transform.Position);
            inside += expected ? 1 : 0;
            if (unit.SceneObject.ActiveSelf != expected || unit.IsInsideCamera != expected)
            {
                wrong.Add($"{unit.SceneObject.Name} at {_f.Camera.WorldToViewportPoint(unit.Transform.Position)}: shown {unit.SceneObject.ActiveSelf}");
            }
        }

        foreach (var obj in _statics)
        {
            if (obj.SceneObject.ActiveSelf != Sees(obj.Transform.Position))
            {
                wrong.Add($"field object at {_f.Camera.WorldToViewportPoint(obj.Transform.Position)}: shown {obj.SceneObject.ActiveSelf}");
            }
        }

        Assert.True(wrong.Count == 0, $"{when}: {string.Join("; ", wrong)}");
        return inside;
    }

    /// <summary>
    /// Adds nothing to GameUnit, so the culling seen here is that of the base class alone.
    /// </summary>
    private sealed class PlainUnit : GameUnit
    {
    }
}
