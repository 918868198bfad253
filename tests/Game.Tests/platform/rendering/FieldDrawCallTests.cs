using System.Numerics;
using Game.Platform.Rendering;
using Game.Tests.Units;
using Game.World;

namespace Game.Tests.Platform.Rendering;

/// <summary>
/// The field in a fight, batched as the window batches it (culled, trimmed, on a fresh atlas,
/// ordered by overlap): the camera's pass takes a handful of draw calls, however many sprites.
/// </summary>
public class FieldDrawCallTests
{
    [Fact]
    public void The_busy_field_is_drawn_in_a_few_calls()
    {
        using var f = new PartyFixture(partySize: 5, seed: 1);
        string[] kinds = ["mon_mushroom", "mon_bat", "mon_cactus"];
        var center = f.Leader!.Transform.Position + new Vector3(96, 0, 0);
        for (int i = 0; i < 100; i++)
        {
            float angle = i * 2.39996f;
            float radius = 16f + (8f * (i % 10));
            WorldManager.instance.SpawnMonster(Vantor.Tables.CharStatus.Get(kinds[i % kinds.Length])!, center + new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius), null);
        }

        f.Host.Run(300, 0.02);
        var camera = f.Host.Engine.Cameras.Main!;
        var list = new RenderList();
        list.Collect(camera, f.Host.Engine.Renderers.All);
        var queue = new QueuedQuads();
        queue.Clear(camera.ViewMatrix * camera.ProjectionMatrix);
        list.AddTo(queue, new AtlasBook());

        Assert.True(queue.Count > 100, $"only {queue.Count} quads in view: the fight is not in view");
        int runs = queue.CountRuns();
        Assert.True(runs <= 6, $"{runs} draw calls for {queue.Count} quads");
    }
}
