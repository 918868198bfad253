using Game.Progression;
using Game.Progression.Roster;
using Game.Tests.Units;
using Game.UI;
using Game.Units;
using Game.World;
using RunningAction;

namespace Game.Tests.UI.Screens;

/// <summary>
/// The real game on the field with a party of the first roster slimes (owned, some of them dead
/// from the start), spawners stopped and saving off, driven by taps as a player would.
/// </summary>
internal sealed class RosterFixture : IDisposable
{
    public RosterFixture(int partySize = 1, int slots = 0, int[]? dead = null, Action<UserData>? setup = null)
    {
        Party = new PartyFixture(partySize, user =>
        {
            var roster = user.playerbleSystem;
            for (int i = 0; i < roster.ActivatePlayerList.Count; i++)
            {
                var info = roster.ActivatePlayerList[i];
                info.Load(new PlayerInfoData { key = info.Row.Key, isOwn = true, isDead = dead?.Contains(i) == true });
            }

            roster.SetCharacterCount(Math.Max(slots, partySize));
            setup?.Invoke(user);
        });
        DataManager.SetActivateSave(false);
        foreach (var spawner in WorldManager.instance.Spawners)
        {
            spawner.Stop();
        }

        Screen = new ScreenFixture(Party.Host);
    }

    public PartyFixture Party { get; }

    public ScreenFixture Screen { get; }

    public UserData User => Party.User;

    public PlayerbleSystem Roster => User.playerbleSystem;

    public UiManager Manager => UiManager.instance;

    public PlayerInfo Slime(string key) => Roster.Get(key)!;

    public string? LeaderKey => (PlayerController.Player as RunningPlayer)?.PlayerInfo?.Row.Key;

    public string[] PartyKeys => Roster.ActivatePlayerList.Select(static p => p.Row.Key).ToArray();

    public void Step(int frames = 1) => Party.Step(frames);

    public void Seconds(double seconds) => Party.Seconds(seconds);

    public void Tap(Game.Platform.Scene.Component widget) => Screen.Tap(widget);

    public void Tap(string path) => Screen.Tap(path);

    public void Escape() => Screen.Escape();

    /// <summary>Opens the slime select as the party bar does for a slot (none: an empty slot) and centres a slime.</summary>
    public UiSelectSlimePopup OpenSelect(PlayerInfo? slot, PlayerInfo? centred = null)
    {
        var popup = UiSelectSlimePopup.SpawnPopup()!;
        popup.SetSeleted(slot);
        Step(3);
        if (centred is not null)
        {
            var cell = popup.Cells.Single(c => ReferenceEquals(c.IndexTarget, centred));
            popup.OnSelected(cell);
            Step();
        }

        Step(40); // the snap settles
        return popup;
    }

    public bool IsShown(Game.Platform.Scene.Component? widget) => widget is { IsAlive: true } && widget.SceneObject.ActiveInHierarchy;

    public void Dispose() => Party.Dispose();
}
