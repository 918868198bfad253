/*
 * Checks the lifetime rules of scene-bound and plain singletons through small manager classes that
 * count their init and clear calls. A test starts a TestHost, reaches a manager through its static
 * instance member, then walks between the Game and Login scenes with GoTo and reads the counters.
 * The host has to exist before the first access, because instances belong to the host that is
 * current at that time.
 */
using Game.Platform.Scene;
using Halvik;

namespace Game.Tests.Core;

/// <summary>
/// IPersistent puts the object into the persistent scene, so the same instance survives GoTo,
/// whereas a SceneManagerProbe dies with the scene it was made in.
/// </summary>
public sealed class PersistentManager : SceneSingleton<PersistentManager>, IPersistent
{
    public int InitCalls { get; private set; }

    public int ClearCalls { get; private set; }

    public override void InternalInit() => InitCalls++;

    public override void Clear() => ClearCalls++;
}

public sealed class SceneManagerProbe : SceneSingleton<SceneManagerProbe>
{
    public int InitCalls { get; private set; }

    public int ClearCalls { get; private set; }

    public override void InternalInit() => InitCalls++;

    public override void Clear() => ClearCalls++;
}

/// <summary>A manager that replaces the destruction step, as several in-game managers do.</summary>
public sealed class OwnDestroyManager : SceneSingleton<OwnDestroyManager>
{
    public int ClearCalls { get; private set; }

    public override void Clear() => ClearCalls++;

    /// <summary>
    /// The empty body does not call the base step, so the test on destroyed managers proves that
    /// unhooking from scene changes does not depend on this method.
    /// </summary>
    protected override void OnDestroy()
    {
    }
}

public sealed class PlainManager : Singleton<PlainManager>
{
    public int InitCalls { get; private set; }

    public int ClearCalls { get; private set; }

    public override void InternalInit() => InitCalls++;

    public override void InternalClear() => ClearCalls++;
}

public class SingletonTests
{
    [Fact]
    public void First_access_makes_one_persistent_named_object_and_inits_once()
    {
        using var t = new TestHost();
        Assert.False(PersistentManager.HasInstance);
        Assert.Null(PersistentManager.LiveInstance);
        var a = PersistentManager.instance;
        var b = PersistentManager.instance;
        Assert.Same(a, b);
        Assert.Same(a, PersistentManager.LiveInstance);
        Assert.Equal(1, a.InitCalls);
        Assert.Equal("[Game.Tests.Core.PersistentManager]", a.SceneObject.Name);
        Assert.Same(t.Engine.Scenes.PersistentScene, a.SceneObject.Scene);

        t.GoTo("Game");
        Assert.Same(a, PersistentManager.instance);
    }

    [Fact]
    public void A_manager_placed_in_a_scene_is_adopted_without_init_and_duplicates_are_logged()
    {
        using var t = new TestHost();
        var placed = new SceneObject("placed").AddComponent<SceneManagerProbe>();
        Assert.Same(placed, SceneManagerProbe.instance);
        // Adopting an already placed component leaves InternalInit uncalled, unlike creation
        // through the instance member.
        Assert.Equal(0, placed.InitCalls);

        using var t2 = new TestHost();
        var one = new SceneObject("one").AddComponent<SceneManagerProbe>();
        new SceneObject("two").AddComponent<SceneManagerProbe>();
        Assert.Same(one, SceneManagerProbe.instance);
        Assert.True(t2.Log.Contains("there should never be more than 1 singleton"));
        // Both root objects remain: the duplicate is reported in the log but not destroyed, and
        // the one added first wins.
        Assert.Equal(2, t2.Engine.Scenes.ActiveScene!.RootCount);
    }

    [Fact]
    public void Login_scene_activation_clears_every_manager_and_other_scenes_clear_none()
    {
        using var t = new TestHost();
        var persistent = PersistentManager.instance;
        t.GoTo("Game");
        Assert.Equal(0, persistent.ClearCalls);
        // Created while Game is active, so the next GoTo takes it away with its scene.
        var inGame = SceneManagerProbe.instance;

        t.GoTo("Login");
        Assert.Equal(1, persistent.ClearCalls);
        Assert.False(inGame.IsAlive);
        Assert.False(SceneManagerProbe.HasInstance);

        t.GoTo("Game");
        t.GoTo("Login");
        // One clear per Login activation: the second visit takes the count from 1 to 2, and the
        // Game visit in between adds nothing.
        Assert.Equal(2, persistent.ClearCalls);
    }

    [Fact]
    public void A_destroyed_manager_no_longer_hears_scene_changes_even_with_its_own_destroy_step()
    {
        using var t = new TestHost();
        t.GoTo("Game");
        var manager = OwnDestroyManager.instance;
        t.GoTo("Login");
        t.GoTo("Game");
        t.GoTo("Login");
        // Two Login activations have passed, yet the count is 0: the manager went away with Game
        // before the first of them could clear it.
        Assert.Equal(0, manager.ClearCalls);
        Assert.False(OwnDestroyManager.HasInstance);
        Assert.Null(OwnDestroyManager.LiveInstance);
    }

    [Fact]
    public void Plain_singleton_is_made_once_and_clear_resets_in_place_without_creating()
    {
        using var t = new TestHost();
        // Clearing before the first access must not create the instance; later the same call runs
        // InternalClear on the existing one and keeps it.
        PlainManager.Clear();
        Assert.False(PlainManager.HasInstance);

        var a = PlainManager.instance;
        Assert.Same(a, PlainManager.instance);
        Assert.Equal(1, a.InitCalls);
        PlainManager.Clear();
        Assert.Equal(1, a.ClearCalls);
        Assert.Same(a, PlainManager.instance);
    }

    [Fact]
    public void Each_host_has_its_own_instances()
    {
        PlainManager first;
        using (new TestHost())
        {
            first = PlainManager.instance;
        }

        using var t = new TestHost();
        Assert.NotSame(first, PlainManager.instance);
    }
}
