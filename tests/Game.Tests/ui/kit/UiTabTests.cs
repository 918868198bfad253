/*
 * Checks a tab group against the entries it is given, and the red dot a tab carries. TabObject
 * builds a tab by hand and Entries builds the data; Initialize then matches the two, reusing tabs
 * already under the group, spawning missing ones from tabTemplate and putting surplus ones away.
 * Selection is watched through onSelect, and red dots through the shared RedDotController, which
 * has to be initialized before a trigger is broadcast.
 */
using Game.Localization;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression.RedDot;
using Game.UI;

namespace Game.Tests.UI.Kit;

public sealed class UiTabTests : IDisposable
{
    private readonly KitFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Builds a tab with its selection object, name and red dot. A null parent gives a root object,
    /// as the template needs; the mark starts inactive so that a lit one is noticeable.
    /// </summary>
    private static SceneObject TabObject(string name, Transform? parent)
    {
        var obj = parent is null ? new SceneObject(name) : new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(120, 60);
        obj.AddComponent<Image>();
        var select = new SceneObject("Select", obj.Transform);
        var mark = new SceneObject("RedDot", obj.Transform);
        mark.AddComponent<RedDotBehaviour>();
        mark.SetActive(false);
        var localize = obj.AddComponent<Localize>();
        var tab = obj.AddComponent<UITabWithRedDot>();
        tab.goSelect = select;
        tab.localizeName = localize;
        return obj;
    }

    /// <summary>
    /// Each key gets the name key TAB_ plus itself, so "c" becomes "TAB_c". The entries all share
    /// one red dot kind.
    /// </summary>
    private static UiTab.InitializeData[] Entries(params string[] keys) =>
        keys.Select(k => (UiTab.InitializeData)new UiTab.InitializeDataWithReddot { key = k, nameKey = "TAB_" + k, redDotType = ERedDotType.ATTENDANCE }).ToArray();

    [Fact]
    public void A_group_spawns_the_tabs_it_lacks_and_lets_surplus_ones_go_and_selects_one_key()
    {
        var root = UiFactory.Create("Tabs", _f.Manager.Transform);
        root.SizeDelta = new System.Numerics.Vector2(600, 60);
        var row = root.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // The row neither controls nor stretches widths, so tabs keep their 120 units; four take
        // 480 of the 600 and remain tappable.
        row.ChildControlWidth = false;
        row.ChildForceExpandWidth = false;
        var group = root.SceneObject.AddComponent<UiTabGroup>();
        var first = TabObject("Tab0", root.Transform).GetComponent<UiTab>()!;
        var second = TabObject("Tab1", root.Transform).GetComponent<UiTab>()!;
        // Must be set before Initialize, since four entries meet only two existing tabs and the
        // other two come from this template.
        group.tabTemplate = SceneObject.CreateTemplate(static () => TabObject("Tab", null)).GetComponent<UiTab>();

        group.Initialize(Entries("a", "b", "c", "d"));
        Assert.Equal(4, group.List.Count);
        // Instances holds just the two spawned tabs, while List also holds the two that were
        // already there.
        Assert.Equal(2, group.Instances.Count);
        Assert.Equal(["a", "b", "c", "d"], group.List.Select(t => t.Data.key));
        Assert.Equal("TAB_c", group.List[2].localizeName!.Key);

        var heard = new List<string>();
        group.onSelect += heard.Add;
        group.Select("c");
        // Selecting the key already selected raises nothing, so "c" is heard once.
        group.Select("c");
        Assert.Equal(["c"], heard);
        Assert.True(group.List[2].goSelect!.ActiveSelf);
        Assert.False(first.goSelect!.ActiveSelf);
        _f.Step(); // the row lays its tabs out
        _f.Tap(first);
        Assert.Equal(["c", "a"], heard);

        group.HideTab("a", true);
        Assert.False(first.SceneObject.ActiveSelf);
        // Hiding a tab does not move the selection, even when it is the selected one.
        Assert.Equal("a", group.Selected);

        // A copy, because the next Initialize empties Instances and the spawned tabs still have to
        // be checked.
        var spawned = group.Instances.ToList();
        group.Initialize(Entries("a"));
        Assert.Equal([first], group.List);
        Assert.Empty(group.Instances);
        Assert.All(spawned, t => Assert.False(t.SceneObject.ActiveSelf));
        Assert.False(second.SceneObject.ActiveSelf);
        // The tab hidden above is reused for the single entry and shown again.
        Assert.True(first.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_red_dot_tab_shows_a_lit_kind_and_its_end_releases_only_its_own_mark()
    {
        var controller = RedDotController.instance;
        controller.Init();
        // The trigger comes before any tab exists, so the tab has to pick up the lit state when it
        // is initialized.
        _f.Host.Engine.Messages.Broadcast(new Halvik.SignalRedDotTrigger(ERedDotType.ATTENDANCE));
        var root = UiFactory.Create("Tabs", _f.Manager.Transform);
        var group = root.SceneObject.AddComponent<UiTabGroup>();
        var tab = (UITabWithRedDot)TabObject("Tab0", root.Transform).GetComponent<UiTab>()!;
        group.Initialize(Entries("a"));
        Assert.True(tab.redDotBehaviour!.IsActive);
        Assert.Same(tab.redDotBehaviour, controller.GetRedDotBeahviour(ERedDotType.ATTENDANCE));

        SceneObject.Destroy(tab.SceneObject);
        // The registration is checked after a step, once the destroyed tab has had a frame to end.
        _f.Step();
        Assert.Null(controller.GetRedDotBeahviour(ERedDotType.ATTENDANCE));
    }
}
