/*
 * Checks the frame a shrine opens for its map ability: the price shown, its colour, the purchase
 * and the top level. The constructor moves the game to the first entrance map, where the shrines
 * stand, and Shrine finds one by its ability key. ShowPopup on that shrine opens the frame and
 * keeps it in Popup until the frame closes. Coins and levels are changed directly in the user's
 * data, so UpdateUi is called before the labels are read.
 */
using System.Numerics;
using Game.Progression.MapAbilities;
using Game.UI;
using Game.World;

namespace Game.Tests.UI.Screens;

/// <summary>The shrine's map-ability frame on the home village: the price it shows is the price it takes.</summary>
public sealed class BuffScreenTests : IDisposable
{
    private readonly ScreenFixture _f = new();

    public BuffScreenTests()
    {
        WorldManager.instance.ChangeMapInstant(WorldManager.FirstEntrance, Vector3.Zero, null);
        // The steps let the new map come up before a shrine is searched for.
        _f.Step(5);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Searches the loaded scenes and skips shrines no longer alive, such as those of a map just
    /// left; First throws if none matches.
    /// </summary>
    private WorldBuffObject Shrine(string key)
    {
        var all = new List<WorldBuffObject>();
        _f.Host.Engine.Scenes.FindComponents(all);
        return all.First(s => s.mapAbilityKey == key && s.IsAlive);
    }

    [Fact]
    public void The_frame_shows_the_price_it_takes_in_red_while_short_and_only_the_max_button_at_the_top()
    {
        var shrine = Shrine("mapab_gold");
        shrine.ShowPopup();
        var popup = shrine.Popup!;
        var ability = popup.Selected!;
        var coin = _f.User.inventory.GetSafe(ability.Row.CostItem)!;
        Assert.True(IndicateActivateControll.Instance!.IsActivate);
        Assert.Equal(ability.Price.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), popup.tmpCost!.Text);
        // Full red with no green is the colour for a price the player cannot pay.
        Assert.Equal(1f, popup.tmpCost.Color.R);
        Assert.Equal(0f, popup.tmpCost.Color.G);

        long first = ability.Price;
        // One coin above the price, so the 1 left after the upgrade proves that exactly the shown
        // price was taken.
        coin.Add(first + 1);
        popup.UpdateUi();
        Assert.NotEqual(0f, popup.tmpCost.Color.G);
        _f.Tap(popup.btnUpgrade!);
        Assert.Equal((1, 1L), (ability.CurrentLevel, coin.Count));
        // The label already shows the price of the next level, which the single coin left cannot
        // meet.
        Assert.Equal(ability.Price.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), popup.tmpCost.Text);
        _f.Tap(popup.btnUpgrade!);
        Assert.Equal(1, ability.CurrentLevel); // short: nothing taken
        Assert.Equal(1, coin.Count);

        // Loads the top level directly instead of buying up to it; the upgrade button then gives
        // way to the max button.
        ability.Load(new MapAbilityData { key = ability.Row.Key, curLv = ability.MaxLevel });
        popup.UpdateUi();
        Assert.True(popup.btnMax!.SceneObject.ActiveSelf);
        Assert.False(popup.btnUpgrade!.SceneObject.ActiveSelf);

        _f.Escape();
        Assert.False(IndicateActivateControll.Instance!.IsActivate);
        Assert.Null(shrine.Popup); // the shrine heard the close and can open it again
        shrine.ShowPopup();
        Assert.NotNull(shrine.Popup);
    }

    [Fact]
    public void A_special_cost_buff_shows_its_cost_in_the_normal_colour_whatever_is_owned()
    {
        var shrine = Shrine("mapab_arc");
        shrine.ShowPopup();
        var popup = shrine.Popup!;
        Assert.True(popup.Selected!.Row.IsSpecialCostItem);
        // The cost is written as the plain row value, without the thousands grouping that coin
        // prices get.
        Assert.Equal(popup.Selected.Row.Cost.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.tmpCost!.Text);
        Assert.NotEqual(0f, popup.tmpCost.Color.G);
        // The normal colour does not mean the cost can be met: the level-up is still refused.
        Assert.False(popup.OnSuccessLevelUp()); // no special item collected yet
    }
}
