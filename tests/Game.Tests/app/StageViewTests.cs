/*
 * Compares the quads drawn for the ground with the stage geometry they are derived from. The grass
 * must be one repeating quad that covers the stage bounds, and the rock quads must fill the area
 * outside the stage without gaps or overlaps. The rock check walks a grid of cell centres and
 * counts the quads over each.
 */
using System.Numerics;
using Game.App;
using Game.App.Art;
using Game.Platform.Rendering;
using Game.World;

namespace Game.Tests.App;

public class StageViewTests
{
    [Fact]
    public void Grass_is_one_repeating_quad_and_rock_rectangles_cover_exactly_the_cells_outside_the_stage()
    {
        using var host = GameAppHost.StartInGame();
        var engine = host.Engine;
        var geometry = WorldManager.instance.CurrentStage!.Geometry!;
        var renderers = engine.Renderers.All;

        var grass = Assert.Single(renderers, r => r.Sprite == GameSprites.Load(GameSprites.Grass));
        float tile = grass.Sprite!.WorldSize.X;
        Assert.Equal(grass.Size, grass.TextureScale);
        Assert.True(grass.Sprite.Texture.Repeats);
        var grassQuad = RenderList.MakeQuad(engine.Cameras.Main!, grass);
        var (min, max) = StageView.Bounds(geometry);
        Assert.True(grassQuad.BottomLeft.X <= min.X + 1e-3f && grassQuad.TopRight.X >= max.X - 1e-3f);
        Assert.True(grassQuad.BottomLeft.Z <= min.Z + 1e-3f && grassQuad.TopRight.Z >= max.Z - 1e-3f);
        // The quad may exceed the stage width by less than one tile, which leaves room for
        // rounding up to whole tiles and no more.
        Assert.True(grassQuad.TopRight.X - grassQuad.BottomLeft.X < max.X - min.X + tile);

        var rocks = renderers.Where(r => r.Sprite == engine.Resources.Load<Sprite>(StageView.RockSprite))
            .Select(r => RenderList.MakeQuad(engine.Cameras.Main!, r))
            .Select(q => (X0: MathF.Min(q.BottomLeft.X, q.TopRight.X), X1: MathF.Max(q.BottomLeft.X, q.TopRight.X), Z0: MathF.Min(q.BottomLeft.Z, q.TopRight.Z), Z1: MathF.Max(q.BottomLeft.Z, q.TopRight.Z)))
            .ToList();
        Assert.NotEmpty(rocks);

        // Rock also covers the margin around the stage, so the grid starts and ends that much
        // further out.
        var margin = new Vector3(StageView.GroundMargin, 0, StageView.GroundMargin);
        (min, max) = (min - margin, max + margin);
        const float cell = StageView.RockCell;
        int checkedCells = 0;
        for (float z = min.Z; z < max.Z; z += cell)
        {
            // Stops before a cell that would cross the right edge; 0.001 absorbs rounding from the
            // repeated additions.
            for (float x = min.X; x + cell <= max.X + 0.001f; x += cell)
            {
                var centre = new Vector3(x + (cell / 2), 0, z + (cell / 2));
                bool rock = !Game.World.Maps.StageGeometry.IsInside(geometry, centre);
                int covering = rocks.Count(r => centre.X > r.X0 && centre.X < r.X1 && centre.Z > r.Z0 && centre.Z < r.Z1);
                // Exactly one quad over a rock cell rules out overlaps as well as gaps, and none
                // may lie over a cell inside the stage.
                Assert.Equal(rock ? 1 : 0, covering);
                checkedCells++;
            }
        }

        // Merged runs need fewer than one quad per four cells: 400 cells allow at most 99.
        Assert.True(rocks.Count * 4 < checkedCells, $"{rocks.Count} rock quads for {checkedCells} cells: the runs were not merged");
    }
}
