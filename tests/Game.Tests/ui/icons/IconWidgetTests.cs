/*
 * Exercises the small widgets that draw an item or a stat: item icons, cells of icons, reward
 * icons, call-item cells and collection lines. The constructor loads an item table with just two
 * keys, so any other key stands for an item that no longer exists. Each test builds its widget
 * from bare scene objects, assigns the fields the widget writes to, calls UpdateUi, and reads back
 * sprites, texts, colours and active flags.
 */
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression.Items;
using Game.Tests.Tables.Rows;
using Game.Tests.UI.Kit;
using Game.UI;
using Halvik;
using Vantor;

namespace Game.Tests.UI.Icons;

/// <summary>Item, reward and call-item icons: what they show for each kind of key and count, and the placeholder for keys that name nothing.</summary>
public sealed class IconWidgetTests : IDisposable
{
    private readonly KitFixture _f = new();

    public IconWidgetTests()
    {
        // Gold has no class or type, while weapon_iron has class 3; the reward test needs one of
        // each to see the badge both hidden and shown.
        Vantor.Tables.Item.Load([
            RowFactory.Make<RowItem>(("Key", "gold"), ("IconImage", "Icons/Item/gold"), ("SpriteIconSmall", "Icons/Item/gold_s")),
            RowFactory.Make<RowItem>(("Key", "weapon_iron"), ("IconImage", "Icons/Item/weapon_iron"), ("ClassNum", 3), ("ItemType", EItemType.Weapon)),
        ]);
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void An_item_icon_hides_for_no_key_and_shows_the_placeholder_once_logged_for_a_key_that_names_nothing()
    {
        var icon = ItemIcon();
        // Three billion is above the int maximum of 2,147,483,647, so the count has to travel as a
        // long.
        icon.UpdateUi("gold", 3_000_000_000);
        Assert.True(icon.SceneObject.ActiveSelf);
        Assert.Same(SpriteControl.GetSprite("Icons/Item/gold"), icon.imgIcon!.Sprite);
        Assert.Equal("3000000000", icon.tmpCount!.Text);

        icon.UpdateUi(string.Empty, 5);
        Assert.False(icon.SceneObject.ActiveSelf);
        icon.OnClickItemIcon();
        // Passes if the card was never created or exists but is inactive; only an active card
        // fails it.
        Assert.Null(UiMiniPopup.instance is { SceneObject.ActiveSelf: true } card ? card : null);

        // An entry of an old save whose item is gone: the placeholder, the count, one log line, no card.
        icon.UpdateUi("old_relic", 2);
        // The same missing key is drawn twice on purpose, so that the log count of 1 below proves
        // the message is not repeated.
        icon.UpdateUi("old_relic", 2);
        Assert.True(icon.SceneObject.ActiveSelf);
        Assert.Null(icon.Row);
        Assert.Same(SpriteControl.GetSprite(ItemSprites.Placeholder), icon.imgIcon.Sprite);
        Assert.NotNull(icon.imgIcon.Sprite);
        Assert.Equal(1, _f.Host.Log.Count("'old_relic' names no item"));
        icon.OnClickItemIcon();
        Assert.Null(UiMiniPopup.instance is { SceneObject.ActiveSelf: true } shown ? shown : null);
    }

    [Fact]
    public void A_cell_of_icons_on_the_last_short_row_shows_only_the_slots_with_entries()
    {
        var cell = new SceneObject("Cell").AddComponent<UiCellViewItemIcon>();
        for (int i = 0; i < 4; i++)
        {
            var icon = ItemIcon();
            // The cell hides unused slots through goRoot, so it is pointed at the icon's own
            // object, whose active flag the test reads.
            icon.goRoot = icon.SceneObject;
            cell.icons.Add(icon);
        }

        var list = Enumerable.Range(0, 6).Select(i => new RewardItemData("gold", i + 1)).ToList();
        // Six entries in rows of four leave indices 4 and 5 for the second row. Their counts are
        // index + 1, hence "5" and "6", and the other two slots have no entry.
        cell.UpdateUi(list, dataIndex: 4);
        Assert.Equal([true, true, false, false], cell.icons.Select(i => i.SceneObject.ActiveSelf));
        Assert.Equal(["5", "6"], cell.icons.Take(2).Select(i => i.tmpCount!.Text));
    }

    [Fact]
    public void A_reward_icon_shows_the_class_badge_only_for_classed_items_and_counts_in_full()
    {
        var reward = new SceneObject("Reward").AddComponent<UiIconReward>();
        reward.imgIcon = new SceneObject("Icon").AddComponent<Image>();
        reward.tmpCount = new SceneObject("Count").AddComponent<TextLabel>();
        var badge = new SceneObject("Class").AddComponent<TextLabel>().SceneObject.AddComponent<Game.Localization.Localize>();
        reward.localizeClass = badge;

        reward.UpdateUi("weapon_iron", 3_000_000_000);
        Assert.True(badge.SceneObject.ActiveSelf);
        // The class number reaches the localised text as a string argument.
        Assert.Equal(["3"], badge.Args);
        Assert.Equal("x3000000000", reward.tmpCount.Text);
        // The total becomes 3,000,000,001, and AddCount writes it with group separators, unlike
        // UpdateUi above.
        reward.AddCount(1);
        Assert.Equal("x3,000,000,001", reward.tmpCount.Text);

        reward.UpdateUi("gold", 10);
        Assert.False(badge.SceneObject.ActiveSelf);

        reward.UpdateUi("lost_key", 1);
        Assert.Same(SpriteControl.GetSprite(ItemSprites.Placeholder), reward.imgIcon.Sprite);
        Assert.True(_f.Host.Log.Contains("'lost_key' names no item"));
    }

    [Fact]
    public void Call_item_cells_group_counts_and_a_collection_line_greys_out_when_it_gives_nothing()
    {
        var cell = new SceneObject("Call").AddComponent<UiCellViewCallItem>();
        cell.icon = new SceneObject("Icon").AddComponent<Image>();
        cell.tmpUnderText = new SceneObject("Under").AddComponent<TextLabel>();
        cell.goBossIcon = new SceneObject("Boss");
        cell.UpdateUi(Vantor.Tables.Item.Get("gold")!, 3_000_000_000L, isBossItem: true);
        Assert.Equal("3,000,000,000", cell.tmpUnderText.Text);
        Assert.True(cell.goBossIcon.ActiveSelf);
        // The float argument is shown as a percentage, where the long above was shown as a grouped
        // count: 0.123456 * 100 gives 12.3456.
        cell.UpdateUi(Vantor.Tables.Item.Get("gold")!, 0.123456f, isBossItem: false);
        Assert.Equal("12.3456%", cell.tmpUnderText.Text);
        Assert.False(cell.goBossIcon.ActiveSelf);

        var line = new SceneObject("Line");
        // The label starts white, and white is the colour expected back whenever the line gives
        // something.
        var value = new SceneObject("Value", line.Transform).AddComponent(new TextLabel { Color = Game.Platform.Rendering.Color.White });
        var info = line.AddComponent(new UiIconCollectionAbilityInfo { tmpAbilityStatValue = value });
        var plain = RowFactory.Make<RowStat>(("NameKey", "STAT_ATTACK"), ("IsRate", false));
        var rate = RowFactory.Make<RowStat>(("NameKey", "STAT_CRI_RATE"), ("IsRate", true));

        // A plain stat with both parts shows the flat amount, then the rate in brackets: 12 and
        // 0.05 become "12(5%)".
        info.UpdateUi(plain, 12, 0.05);
        Assert.Equal("12(5%)", value.Text);
        Assert.Equal(Game.Platform.Rendering.Color.White, value.Color);
        info.UpdateUi(plain, 0, 0);
        Assert.Equal("0", value.Text);
        Assert.Equal(ColorPalette.Current.buttonDisable, value.Color);
        // A rate stat shows only its percentage. The label was greyed by the call before, so this
        // also checks that the colour is restored.
        info.UpdateUi(rate, 0, 0.125);
        Assert.Equal("12.5%", value.Text);
        Assert.Equal(Game.Platform.Rendering.Color.White, value.Color);
    }

    private static UiIconItem ItemIcon()
    {
        var icon = new SceneObject("ItemIcon").AddComponent<UiIconItem>();
        icon.imgIcon = new SceneObject("Icon", icon.Transform).AddComponent<Image>();
        icon.tmpCount = new SceneObject("Count", icon.Transform).AddComponent<TextLabel>();
        return icon;
    }
}
