/*
 * Checks when a feature counts as active and what ShowUi does with it: open a screen, show a
 * message, write a log line or stay silent. The constructor loads one row per case and replaces
 * the screen opener with a recorder, so opened paths and live screens can be inspected. Lock state
 * is changed through SetUnlock and SetUnlockForce, and the last test carries it through a save.
 */
using Game.Platform.Scene;
using Game.Progression;
using Game.Progression.Features;
using Game.Tests.Progression.Save;
using Game.UI;
using Vantor;

namespace Game.Tests.Progression.Features;

public class FeatureSystemTests : IDisposable
{
    private readonly SaveHost _host = new();
    private readonly List<string> _opened = new();
    /// <summary>
    /// Keeps the objects handed out, so a test can close a screen and see whether the feature opens
    /// it again.
    /// </summary>
    private readonly List<SceneObject> _screens = new();

    public FeatureSystemTests()
    {
        // Periods are set around the host's start time: "running" spans a day on each side, "over"
        // ended a day before it.
        var now = SaveHost.Start.Ticks;
        Vantor.Tables.EventTimeControll.Load([
            new RowEventTimeControll("running", now - TimeSpan.TicksPerDay, now + TimeSpan.TicksPerDay),
            new RowEventTimeControll("over", now - 2 * TimeSpan.TicksPerDay, now - TimeSpan.TicksPerDay),
        ]);
        // The first flag disables a row by force and the second disables it at the start; the last
        // text names an event period, empty for none.
        Vantor.Tables.Feature.Load([
            new RowFeature(EFeature.STAT, "F", "", false, false, ""),
            new RowFeature(EFeature.SERVANT, "F", "", true, false, ""),
            new RowFeature(EFeature.PET, "F", "", false, true, ""),
            new RowFeature(EFeature.SHOP, "F", "", false, false, "over"),
            new RowFeature(EFeature.ATTENDANCE, "F", "", false, true, "running"),
            new RowFeature(EFeature.POTION, "F", "", false, false, ""),
        ]);
        Vantor.Tables.Potion.Load([]); // the potion gate shuts on an empty potion table
        // Comes after the table loads so that the new account works with these rows.
        _host.NewAccount();
        // The opener is a static hook, so ShowUi reaches this recorder without being handed
        // anything.
        FeatureScreens.Opener = (path, _) =>
        {
            _opened.Add(path);
            _screens.Add(new SceneObject(path));
            return _screens[^1];
        };
    }

    /// <summary>
    /// Inside this class the simple name System means this property and not the .NET namespace.
    /// </summary>
    private FeatureSystem System => _host.User.feature;

    private string? Toast => SystemTextPopUp.Current?.Key;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_force_disabled_row_is_locked_until_forced_open_and_the_change_is_heard_once()
    {
        var servant = System.Dictionary[EFeature.SERVANT];
        Assert.False(servant.IsActive);
        servant.ShowUi(null);
        Assert.Equal("MSG_LOCK_FEATURE", Toast);

        int heard = 0;
        servant.onUpdated += _ => heard++;
        servant.SetUnlockForce(true);
        // Repeating the same value changes nothing and so raises no event.
        servant.SetUnlockForce(true);
        Assert.True(servant.IsActive);
        Assert.Equal(1, heard);
        // Now active, but no screen exists for this feature, so the call ends in a log line.
        servant.ShowUi(null);
        Assert.True(_host.Log.Contains("미구현 기능: SERVANT"));
    }

    [Fact]
    public void An_initially_disabled_row_opens_once_unlocked()
    {
        var pet = System.Dictionary[EFeature.PET];
        pet.ShowUi(null);
        Assert.Equal("MSG_LOCK_FEATURE_QUEST", Toast);
        Assert.Empty(_opened);

        int heard = 0;
        pet.onUpdated += _ => heard++;
        pet.SetUnlock(true);
        pet.SetUnlock(true);
        Assert.Equal(1, heard);
        pet.ShowUi(null);
        Assert.Equal([FeaturePet.Path], _opened);
    }

    [Fact]
    public void An_event_feature_out_of_its_period_warns_at_every_read_and_inside_it_a_locked_one_says_nothing()
    {
        var shop = System.Dictionary[EFeature.SHOP];
        Assert.False(shop.IsActive);
        // The log line comes from reading IsActive, so two reads give the two lines counted next.
        Assert.False(shop.IsActive);
        Assert.Equal(2, _host.Log.Count("이벤트 기간이 만료된 버튼이 존재함 Feature:SHOP, eventTimeKey:over"));
        shop.ShowUi(null);
        Assert.Equal("DUNGEON_EVENT_TIME_LIMIT", Toast);

        // A marker text: if it is still there after ShowUi, no message was shown.
        SystemTextPopUp.SetTextMassage("before");
        System.Dictionary[EFeature.ATTENDANCE].ShowUi(null);
        Assert.Equal("before", Toast);
        Assert.Empty(_opened);
    }

    [Fact]
    public void The_stat_screen_opens_once_while_it_is_up_and_again_after_it_closed()
    {
        var stat = System.Get<FeatureStat>()!;
        Assert.Same(System.Dictionary[EFeature.STAT], stat);
        Assert.Null(System.Get<FeatureNull>());
        stat.ShowUi(null);
        // The screen from the first call is still active, so this call opens nothing.
        stat.ShowUi(null);
        Assert.Single(_opened);

        _screens[0].SetActive(false); // closed, back in the pool
        stat.ShowUi(null);
        Assert.Equal(2, _opened.Count);
    }

    [Fact]
    public void The_potion_screen_stays_shut_while_there_are_no_potions()
    {
        // Neither flag is set on this row, so the empty potion table alone keeps it shut.
        var potion = System.Dictionary[EFeature.POTION];
        Assert.False(potion.IsActive);
        potion.ShowUi(null);
        Assert.Equal("MSG_LOCK_FEATURE_QUEST", Toast);
        Assert.Empty(_opened);
    }

    [Fact]
    public void Unlock_flags_go_round_and_keys_without_a_feature_are_skipped()
    {
        System.Dictionary[EFeature.PET].SetUnlock(true);
        var json = Game.Progression.Save.SaveJson.ToText(System.Save());
        // PET is saved under key 5, its number rather than its name.
        Assert.Contains("{\"key\":5,\"isUnlock\":true}", json);

        var other = new FeatureSystem();
        // Inserts an entry with key 99 in front of key 1. The load must pass over it and still
        // reach the PET entry behind it.
        other.Load(json.Replace("{\"key\":1,", "{\"key\":99,\"isUnlock\":true},{\"key\":1,", StringComparison.Ordinal));
        Assert.True(other.Dictionary[EFeature.PET].IsActive);
    }
}
