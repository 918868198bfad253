/*
 * Rebuilds the current stage's ground as many small sprites under the same parent object. Replace
 * removes the existing ground and rock, lays grass tiles over the stage's bounds, then covers the
 * cells outside the stage's shape with rock, one quad per unbroken run in a row. It needs a loaded
 * stage with geometry and a live renderer named "Ground".
 */
using System.Numerics;
using Game.App;
using Game.App.Art;
using Game.Platform;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.World;

namespace Game.Benchmarks.Rendering;

/// <summary>
/// The stage's ground as it was drawn before the batcher, for the window benchmark's baseline:
/// a quad per grass tile and a quad per run of rock cells along x, in place of the one repeating
/// grass quad and the rock rectangles.
/// </summary>
public static class LegacyStageGround
{
    public static void Replace(Engine engine)
    {
        var geometry = WorldManager.instance.CurrentStage!.Geometry!;
        var view = engine.Renderers.All.First(r => r.SceneObject.Name == "Ground").Transform.Parent!;
        // The old objects must go before the new ones are made, because both carry the same names.
        // The children are copied to a list since destroying them changes the collection.
        foreach (var child in view.Children.ToList())
        {
            if (child.SceneObject.Name is "Ground" or "Rock")
            {
                SceneObject.DestroyImmediate(child.SceneObject);
            }
        }

        var (min, max) = StageView.Bounds(geometry);

        var grass = GameSprites.Load(GameSprites.Grass);
        float tile = grass.WorldSize.X;
        // Tiles start at the minimum corner and may reach past the maximum: a width of 10 with
        // tiles of 4 takes three, ending at 12.
        for (float x = min.X; x < max.X; x += tile)
        {
            for (float z = min.Z; z < max.Z; z += tile)
            {
                var ground = new SceneObject("Ground", view);
                ground.Transform.Position = new Vector3(x + (tile / 2), 0, z + (tile / 2));
                ground.AddComponent(new SpriteRenderer { Sprite = grass, Facing = SpriteFacing.Ground, SortingOrder = -100 });
            }
        }

        var rock = engine.Resources.Load<Sprite>(StageView.RockSprite);
        // Rock reaches beyond the grass by the margin on each side, and its higher sorting order
        // puts it on top where they overlap.
        var margin = new Vector3(StageView.GroundMargin, 0, StageView.GroundMargin);
        (min, max) = (min - margin, max + margin);
        const float cell = StageView.RockCell;
        for (float z = min.Z; z < max.Z; z += cell)
        {
            float? runStart = null;
            // The bound is inclusive so that one more step, past the last whole cell, can close a
            // run that reaches the edge.
            for (float x = min.X; x <= max.X; x += cell)
            {
                // A cell counts by its centre. The 0.001 allows for rounding error built up by
                // adding cell to x.
                bool outside = x + cell <= max.X + 0.001f && !Game.World.Maps.StageGeometry.IsInside(geometry, new Vector3(x + (cell / 2), 0, z + (cell / 2)));
                if (outside)
                {
                    runStart ??= x;
                    continue;
                }

                // x is now the run's right edge: a run from 2 to 8 becomes one quad centred at 5
                // and 6 wide.
                if (runStart is { } start)
                {
                    var quad = new SceneObject("Rock", view);
                    quad.Transform.Position = new Vector3((start + x) / 2, 0, z + (cell / 2));
                    quad.AddComponent(new SpriteRenderer { Sprite = rock, Facing = SpriteFacing.Ground, SortingOrder = -95, Size = new Vector2(x - start, cell) });
                    runStart = null;
                }
            }
        }
    }
}
