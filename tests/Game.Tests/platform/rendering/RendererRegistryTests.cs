/*
 * Checks the engine's renderer list through a headless host: the order in which it lists live
 * renderers, and the size of its storage when nothing reads it. The host comes first in each test,
 * because the renderers made after it appear in its list without being handed to it. Renderers
 * then leave and return through the component's or the scene object's own switch.
 */
using Game.Platform.Hosting;
using Game.Platform.Rendering;
using Game.Platform.Scene;

namespace Game.Tests.Platform.Rendering;

public class RendererRegistryTests
{
    [Fact]
    public void Live_renderers_are_listed_in_the_order_they_became_live_through_any_number_of_changes()
    {
        using var host = new HeadlessHost();
        var made = Enumerable.Range(0, 6).Select(i => new SceneObject("r" + i).AddComponent<SpriteRenderer>()).ToArray();
        Assert.Equal(made, host.Engine.Renderers.All);

        made[1].Enabled = false;
        made[4].SceneObject.SetActive(false);
        Assert.Equal(new[] { made[0], made[2], made[3], made[5] }, host.Engine.Renderers.All);

        // A renderer that returns goes to the end: 0,2,3,5 becomes 0,2,3,5,1, then 2,3,5,1,0, then
        // 2,3,5,1,0,4, and switching off 3 closes the gap.
        made[1].Enabled = true;
        made[0].Enabled = false;
        made[0].Enabled = true;
        made[4].SceneObject.SetActive(true);
        made[3].Enabled = false;
        Assert.Equal(new[] { made[2], made[5], made[1], made[0], made[4] }, host.Engine.Renderers.All);
        Assert.Equal(new[] { made[2], made[5], made[1], made[0], made[4] }, host.Engine.Renderers.All);
    }

    [Fact]
    public void A_host_that_never_reads_the_list_keeps_it_bounded_however_many_renderers_come_and_go()
    {
        using var host = new HeadlessHost();
        var steady = Enumerable.Range(0, 20).Select(i => new SceneObject("steady" + i).AddComponent<SpriteRenderer>()).ToArray();
        var churn = Enumerable.Range(0, 30).Select(i => new SceneObject("effect" + i).AddComponent<SpriteRenderer>()).ToArray();
        for (int round = 0; round < 5000; round++)
        {
            var r = churn[round % churn.Length];
            r.Enabled = false;
            r.Enabled = true;
        }

        // Fifty renderers give a limit of 120 slots against 5000 returns. SlotCount is checked
        // before All, so no read of the list has had a chance to tidy it.
        Assert.True(host.Engine.Renderers.SlotCount <= 2 * (steady.Length + churn.Length) + 20, $"{host.Engine.Renderers.SlotCount} slots");
        Assert.Equal(steady.Concat(churn).ToHashSet(), host.Engine.Renderers.All.ToHashSet());
    }
}
