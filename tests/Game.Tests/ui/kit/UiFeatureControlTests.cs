/*
 * Tests the icon that stands for a game feature: which of its three looks it shows, and whether a
 * tap opens the feature's screen or raises a toast with the reason it is closed. The constructor
 * loads a feature table with one row for each case, then creates an account whose feature states
 * the icons follow. Icon builds a control by hand, and Look turns its visible children into a
 * string to compare. The toasts are read from SystemTextPopUp.Current.
 */
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression;
using Game.Progression.Features;
using Game.Tests.Progression.Save;
using Game.UI;
using Halvik;
using Vantor;

namespace Game.Tests.UI.Kit;

public sealed class UiFeatureControlTests : IDisposable
{
    private readonly KitFixture _f = new();

    public UiFeatureControlTests()
    {
        SaveTables.Load();
        TimeManager.Initialize(SaveHost.Start);
        var now = _f.Engine.DeviceClock.UtcNow.Ticks;
        // An event window that opened two days ago and closed one day ago by the device clock, so
        // it has ended whenever the test runs.
        Vantor.Tables.EventTimeControll.Load([new RowEventTimeControll("over", now - 2 * TimeSpan.TicksPerDay, now - TimeSpan.TicksPerDay)]);
        // One row for each state: SETTING is open, PET is locked until it is unlocked, SERVANT is
        // forced off, and SHOP is tied to the ended event above.
        Vantor.Tables.Feature.Load([
            new RowFeature(EFeature.SETTING, "F", "", false, false, ""),
            new RowFeature(EFeature.PET, "F", "", false, true, ""),
            new RowFeature(EFeature.SERVANT, "F", "", true, false, ""),
            new RowFeature(EFeature.SHOP, "F", "", false, false, "over"),
        ]);
        DataManager.instance.CreateNewAccount();
    }

    public void Dispose() => _f.Dispose();

    private UiFeatureControl Icon(EFeature type, bool withButton = true)
    {
        var obj = new SceneObject(type.ToString());
        // Held inactive until its type, button and three looks are set, so the control never
        // becomes active half wired.
        obj.SetActive(false);
        obj.Transform.SetParent(_f.Manager.Transform);
        obj.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(140, 140);
        obj.AddComponent<Image>();
        var control = obj.AddComponent<UiFeatureControl>();
        control.type = type;
        control.isShowUiOnClick = true;
        if (withButton)
        {
            control.button = obj.AddComponent<Button>();
            obj.AddComponent<UiButton>();
        }

        control.goActive = new SceneObject("Active", obj.Transform);
        control.goInactive = new SceneObject("Locked", obj.Transform);
        control.goDisable = new SceneObject("Disabled", obj.Transform);
        obj.SetActive(true);
        _f.Step();
        return control;
    }

    /// <summary>
    /// Joins the names of the looks that are on, so two at once would show up as a mismatch.
    /// "active " and "locked " keep their trailing space, which the expected strings must include.
    /// </summary>
    private static string Look(UiFeatureControl c) =>
        (c.goActive!.ActiveSelf ? "active " : string.Empty) + (c.goInactive!.ActiveSelf ? "locked " : string.Empty) + (c.goDisable!.ActiveSelf ? "disabled" : string.Empty);

    [Fact]
    public void An_icon_follows_its_feature_and_a_tap_opens_it_or_shows_why_it_is_locked()
    {
        var pet = Icon(EFeature.PET);
        Assert.Equal("locked ", Look(pet));
        Assert.False(pet.button!.Interactable);
        // The toolkit button is not interactable here, yet the tap must still reach the control
        // and raise the toast.
        _f.Tap(pet);
        Assert.Equal("MSG_LOCK_FEATURE_QUEST", SystemTextPopUp.Current!.Value.Key);

        // No frame is stepped before the checks, so the icon has to change within this call.
        DataManager.User!.feature.Dictionary[EFeature.PET].SetUnlock(true);
        Assert.Equal("active ", Look(pet));
        Assert.True(pet.button.Interactable);

        // An open feature opens its screen through the frame route.
        _f.FrameTemplate<CountingFrame>("Prefabs/UI/Frame/SettingPopup");
        var setting = Icon(EFeature.SETTING);
        _f.Tap(setting);
        Assert.IsType<CountingFrame>(Assert.Single(_f.Manager.UiList));
    }

    [Fact]
    public void Force_disabled_and_ended_features_show_their_closed_looks_and_say_so()
    {
        var servant = Icon(EFeature.SERVANT);
        Assert.Equal("disabled", Look(servant));
        _f.Tap(servant);
        Assert.Equal("MSG_LOCK_FEATURE", SystemTextPopUp.Current!.Value.Key);

        var shop = Icon(EFeature.SHOP);
        // Shows the same look as a feature that is merely locked; only the message tells that its
        // event is over.
        Assert.Equal("locked ", Look(shop));
        _f.Tap(shop);
        Assert.Equal("DUNGEON_EVENT_TIME_LIMIT", SystemTextPopUp.Current!.Value.Key);

        // Without a toolkit button the whole icon hides while its feature is closed.
        var bare = Icon(EFeature.PET, withButton: false);
        Assert.False(bare.SceneObject.ActiveSelf);
        // The icon's object is inactive at this point, so it must hear of the unlock even while
        // hidden.
        DataManager.User!.feature.Dictionary[EFeature.PET].SetUnlock(true);
        Assert.True(bare.SceneObject.ActiveSelf);
    }
}
