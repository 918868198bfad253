using System.Numerics;
using Game.App.Art;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.World;
using Game.World.Maps;

namespace Game.App;

/// <summary>
/// Draws the stage on screen: grass over the stage's extent (one quad, its tile repeated), solid
/// rock wherever the ground lies outside the stage's boundary (inside a wall), and a stone strip
/// along every wall polyline. It rebuilds only when another stage is placed. Few large quads draw
/// faster than many small ones covering the same ground.
/// </summary>
public sealed class StageView : Component
{
    public const string WallSprite = "Sprites/Ground/Wall";
    public const string RockSprite = "Sprites/Ground/Rock";
    public const float WallWidth = 16f;

    /// <summary>
    /// How far the rock reaches past the stage's outermost walls: more than the camera shows beyond
    /// a wall from a unit that keeps its clearance from it, so the view never runs off the ground.
    /// </summary>
    public const float GroundMargin = 400f;

    /// <summary>Side of the cells the rock fill is measured in; rectangles of cells make one quad.</summary>
    public const float RockCell = 16f;

    private StageGeometry? _shown;
    private SceneObject? _root;

    public static void RegisterSprites(Game.Platform.Resources.ResourceStore resources)
    {
        RegisterSolid(resources, WallSprite, "wall", Palette.Rgb(120, 110, 100));
        RegisterSolid(resources, RockSprite, "rock", Palette.Rgb(78, 72, 68));
    }

    private static void RegisterSolid(Game.Platform.Resources.ResourceStore resources, string path, string name, Color color)
    {
        if (resources.Exists(path))
        {
            return;
        }

        resources.Register(path, () =>
        {
            var image = new ImageData(4, 4, name);
            var pixel = color.ToColor32();
            for (int y = 0; y < 4; y++)
            {
                for (int x = 0; x < 4; x++)
                {
                    image.SetPixel(x, y, pixel);
                }
            }

            return Sprite.FromImage(image, new Vector2(0.5f, 0.5f), 4f);
        });
    }

    protected override void LateUpdate()
    {
        var geometry = WorldManager.HasInstance ? WorldManager.instance.CurrentStage?.Geometry : null;
        if (ReferenceEquals(geometry, _shown))
        {
            return;
        }

        _shown = geometry;
        if (_root is not null)
        {
            SceneObject.Destroy(_root);
            _root = null;
        }

        if (geometry is not null)
        {
            _root = Build(geometry, Transform);
        }
    }

    /// <summary>The ground and walls of a stage as sprite objects under one root.</summary>
    public static SceneObject Build(StageGeometry geometry, Transform parent)
    {
        var root = new SceneObject("StageView " + geometry.Name, parent);
        var (min, max) = Bounds(geometry);
        var grass = GameSprites.Load(GameSprites.Grass);
        float tile = grass.WorldSize.X;
        var tiles = new Vector2(MathF.Max(1, MathF.Ceiling((max.X - min.X) / tile)), MathF.Max(1, MathF.Ceiling((max.Z - min.Z) / tile)));
        var ground = new SceneObject("Ground", root.Transform);
        ground.Transform.Position = new Vector3(min.X + (tiles.X * tile / 2), 0, min.Z + (tiles.Y * tile / 2));
        ground.AddComponent(new SpriteRenderer { Sprite = grass, Facing = SpriteFacing.Ground, SortingOrder = -100, Size = tiles, TextureScale = tiles });

        var margin = new Vector3(GroundMargin, 0, GroundMargin);
        BuildRock(geometry, root.Transform, min - margin, max + margin);

        var wall = Game.Platform.Engine.Current.Resources.Load<Sprite>(WallSprite);
        foreach (var line in geometry.Walls)
        {
            for (int i = 0; i + 1 < line.Length; i++)
            {
                var a = line[i];
                var b = line[i + 1];
                var along = b - a;
                float length = along.Length();
                if (length <= 0)
                {
                    continue;
                }

                var segment = new SceneObject("Wall", root.Transform);
                segment.Transform.Position = (a + b) / 2;
                segment.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Z));
                segment.AddComponent(new SpriteRenderer
                {
                    Sprite = wall,
                    Facing = SpriteFacing.Ground,
                    SortingOrder = -90,
                    Size = new Vector2(WallWidth, length + WallWidth),
                });
            }
        }

        return root;
    }

    // Ground outside the walkable boundary (the inside of a wall) is rock: runs of cells along x,
    // each grown down over the rows below that have the same run, make one quad.
    private static void BuildRock(StageGeometry geometry, Transform parent, Vector3 min, Vector3 max)
    {
        var rock = Game.Platform.Engine.Current.Resources.Load<Sprite>(RockSprite);
        var open = new List<(float Start, float End, float Z0)>();
        var row = new List<(float Start, float End)>();
        float z = min.Z;
        for (; z < max.Z; z += RockCell)
        {
            row.Clear();
            float? runStart = null;
            for (float x = min.X; x <= max.X; x += RockCell)
            {
                bool outside = x + RockCell <= max.X + 0.001f && !StageGeometry.IsInside(geometry, new Vector3(x + (RockCell / 2), 0, z + (RockCell / 2)));
                if (outside)
                {
                    runStart ??= x;
                }
                else if (runStart is { } start)
                {
                    row.Add((start, x));
                    runStart = null;
                }
            }

            for (int i = open.Count - 1; i >= 0; i--)
            {
                if (!row.Remove((open[i].Start, open[i].End)))
                {
                    AddRock(parent, rock, open[i].Start, open[i].End, open[i].Z0, z);
                    open.RemoveAt(i);
                }
            }

            foreach (var (start, end) in row)
            {
                open.Add((start, end, z));
            }
        }

        foreach (var (start, end, z0) in open)
        {
            AddRock(parent, rock, start, end, z0, z);
        }
    }

    private static void AddRock(Transform parent, Sprite? rock, float x0, float x1, float z0, float z1)
    {
        var quad = new SceneObject("Rock", parent);
        quad.Transform.Position = new Vector3((x0 + x1) / 2, 0, (z0 + z1) / 2);
        quad.AddComponent(new SpriteRenderer
        {
            Sprite = rock,
            Facing = SpriteFacing.Ground,
            SortingOrder = -95,
            Size = new Vector2(x1 - x0, z1 - z0),
        });
    }

    /// <summary>The box around every wall point of the stage (zero for a stage without walls).</summary>
    public static (Vector3 Min, Vector3 Max) Bounds(StageGeometry geometry)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var line in geometry.Walls)
        {
            foreach (var p in line)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }

        return min.X > max.X ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }
}
