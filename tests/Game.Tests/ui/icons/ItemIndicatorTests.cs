/*
 * Checks the counters that show how much of an item the user owns, alone or against a requirement.
 * Each test starts with a small item table, the configured gold icon path and a new account. Items
 * are added straight to the user's inventory, and the indicator must redraw by itself from then
 * on. Indicator and Fill build the widget with a label in the Plain colour, so a change to the
 * shortfall colour can be seen.
 */
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression;
using Game.Tests.Tables.Rows;
using Game.Tests.UI.Kit;
using Game.UI;
using Halvik;
using Vantor;
using static Game.UI.UiItemIndicator;

namespace Game.Tests.UI.Icons;

/// <summary>Item counters: their texts by mode, the shortfall colour, following the item, and the gold counter that can hold its value.</summary>
public sealed class ItemIndicatorTests : IDisposable
{
    private static readonly Color Plain = new(0.9f, 0.9f, 0.8f);
    private readonly KitFixture _f = new();

    public ItemIndicatorTests()
    {
        // Gold's small icon differs from the configured path below, so the gold test can tell
        // which of the two was used.
        Vantor.Tables.Item.Load([
            RowFactory.Make<RowItem>(("Key", "gold"), ("IconImage", "Icons/Item/gold"), ("SpriteIconSmall", "Icons/Item/tree")),
            RowFactory.Make<RowItem>(("Key", "tree"), ("IconImage", "Icons/Item/tree"), ("SpriteIconSmall", "Icons/Item/tree_s")),
            RowFactory.Make<RowItem>(("Key", "stone2"), ("IconImage", "Icons/Item/stone2"), ("SpriteIconSmall", "Icons/Item/stone2_s")),
        ]);
        Vantor.Tables.Config.Load([new RowConfig(TableConfig.INDICATOR_GOLD_PATH, "Prefabs/UI/Indicator/Gold")]);
        DataManager.instance.CreateNewAccount();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Owning 120 of 300 is a shortfall. RequireAndCount colours it even with the flag off, while
    /// Require does so only with the flag on. A requirement of zero or less shows "-" in the plain
    /// colour.
    /// </summary>
    [Theory]
    [InlineData(EMode.RequireAndCount, 1234, 300, false, "1,234/300", false)]
    [InlineData(EMode.RequireAndCount, 120, 300, false, "120/300", true)]
    [InlineData(EMode.RequireAndCount, 120, 0, false, "-", false)]
    [InlineData(EMode.Require, 120, 300, false, "300", false)]
    [InlineData(EMode.Require, 120, 300, true, "300", true)]
    [InlineData(EMode.Require, 120, -5, true, "-", false)]
    [InlineData(EMode.Count, 3_000_000_000, 0, false, "3,000,000,000", false)]
    public void The_text_and_colour_follow_the_mode_and_whether_the_count_covers_the_requirement(EMode mode, long owned, long require, bool notEnoughColor, string text, bool red)
    {
        // The items are added before the key is set, so this covers the first drawing, not a later
        // update.
        Inventory("tree").Add(owned);
        var indicator = Indicator(mode);
        indicator.isUsedNotEnoughtColor = notEnoughColor;
        indicator.SetKeyAndRequire("tree", require);
        Assert.Equal(text, indicator.tmpCount!.Text);
        Assert.Equal(red ? ColorPalette.Current.NotEnough : Plain, indicator.tmpCount.Color);
    }

    [Fact]
    public void The_counter_follows_its_item_while_shown_and_a_new_key_moves_it_to_the_new_item()
    {
        var indicator = Indicator(EMode.Count);
        indicator.SetKey("tree", true);
        Assert.Same(SpriteControl.GetSprite("Icons/Item/tree_s"), indicator.imgIcon!.Sprite);
        Inventory("tree").Add(5);
        Assert.Equal("5", indicator.tmpCount!.Text);

        indicator.SceneObject.SetActive(false);
        // The indicator is inactive, so its text stays at 5 while the inventory goes to 10.
        Inventory("tree").Add(5);
        Assert.Equal("5", indicator.tmpCount.Text);
        indicator.SceneObject.SetActive(true);
        Assert.Equal("10", indicator.tmpCount.Text); // caught up when shown again

        indicator.SetKey("stone2", true);
        // Stone2 starts from zero, so a text of "7" shows that nothing of tree's count was carried
        // over.
        Inventory("stone2").Add(7);
        Assert.Equal("7", indicator.tmpCount.Text);
        Inventory("tree").Add(1); // the old item no longer writes over it
        Assert.Equal("7", indicator.tmpCount.Text);
    }

    [Fact]
    public void A_key_that_names_no_item_shows_the_placeholder_and_counts_as_none_owned()
    {
        var indicator = Indicator(EMode.Require);
        indicator.isUsedNotEnoughtColor = true;
        // A key without an item counts as 0 owned, which is short of 40 and gives the shortfall
        // colour.
        indicator.SetKeyAndRequire("gem_of_old", 40);
        Assert.Same(SpriteControl.GetSprite(ItemSprites.Placeholder), indicator.imgIcon!.Sprite);
        Assert.Equal("40", indicator.tmpCount!.Text);
        Assert.Equal(ColorPalette.Current.NotEnough, indicator.tmpCount.Color);

        indicator.mode = EMode.Count;
        // Setting the mode is followed by an explicit refresh, which redraws the text as a plain
        // count.
        indicator.RefreshUi();
        Assert.Equal("0", indicator.tmpCount.Text);
    }

    [Fact]
    public void Gold_takes_the_configured_icon_and_the_paused_counter_holds_until_released()
    {
        var gold = new SceneObject("Gold").AddComponent<UiItemIndicatorExtension>();
        Fill(gold);
        gold.SetKey("gold", true);
        Assert.Same(SpriteControl.GetSprite("Prefabs/UI/Indicator/Gold"), gold.imgIcon!.Sprite);
        Assert.NotNull(gold.imgIcon.Sprite);

        // The pause goes through the manager, so the counter must be assigned to it before
        // SetPauseGoldIndicator is called.
        _f.Manager.indicatorGold = gold;
        _f.Manager.SetPauseGoldIndicator(true);
        // The inventory takes the 250 during the pause; only the display waits, and the release
        // shows the current count with no further change to the item.
        Inventory("gold").Add(250);
        Assert.Equal("0", gold.tmpCount!.Text);
        _f.Manager.SetPauseGoldIndicator(false);
        Assert.Equal("250", gold.tmpCount.Text);
    }

    private static Game.Progression.Items.Item Inventory(string key) => DataManager.User!.inventory.GetSafe(key)!;

    private static UiItemIndicator Indicator(EMode mode)
    {
        var indicator = new SceneObject("Indicator").AddComponent(new UiItemIndicator { mode = mode });
        Fill(indicator);
        return indicator;
    }

    /// <summary>
    /// Must run before a key is set, because the tests read the icon and text from these two
    /// children.
    /// </summary>
    private static void Fill(UiItemIndicator indicator)
    {
        indicator.imgIcon = new SceneObject("Icon", indicator.Transform).AddComponent<Image>();
        indicator.tmpCount = new SceneObject("Count", indicator.Transform).AddComponent(new TextLabel { Color = Plain });
    }
}
