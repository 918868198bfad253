/*
 * Draws the party's slot icons by pairing the roster's member list with the fielded units of
 * PlayerController. Awake stores the handlers, fetches the roster and starts listening; the first
 * created character triggers Initialize, which numbers the icons and adds the remaining
 * subscriptions. Each handler ends in the parameterless OnUpdateChangePlayerbleCharacter, which
 * rereads the roster and redraws the whole bar, so no event has to say what changed. OnDestroy
 * takes back the subscriptions of both stages.
 */
using Game.Platform.Scene;
using Game.Progression;
using Game.Progression.Roster;
using Game.Units;
using RunningAction;

namespace Game.UI;

/// <summary>
/// The party bar: one icon per party slot, redrawn on every party event once the party exists
/// (a member put on the field or taken off, killed, revived, a new leader, any roster change).
/// Slots from the number the roster has opened on are locked; open slots past the members are empty.
/// </summary>
public sealed class UiPlayerbleInterface : UiComponent
{
    private Action<Character>? _initialize;
    private Action<Character>? _byUnit;
    private Action<PlayerInfo>? _byInfo;
    private Action<RunningPlayer>? _byPlayer;
    private Action? _byRoster;

    /// <summary>The slot icons, in slot order; their number is the layout's.</summary>
    public List<UiPlayerbleIcon> uiPlayerbleIcons { get; } = new();

    public bool IsInitialize { get; private set; }

    public PlayerbleSystem? _system { get; private set; }

    public void Initialize(Character character)
    {
        // Unhooks itself first, so characters created later do not run this again and subscribe
        // the three handlers below twice.
        PlayerController.onCreatePlayer -= _initialize;
        PlayerController.onCreateNewPlayer += _byUnit;
        PlayerController.onPlayerbleDead += _byUnit;
        PlayerController.onRevivePlayer += _byPlayer;
        for (int i = 0; i < uiPlayerbleIcons.Count; i++)
        {
            uiPlayerbleIcons[i].Initialize(i);
        }

        IsInitialize = true;
        OnUpdateChangePlayerbleCharacter();
    }

    public void OnUpdateChangePlayerbleCharacter(Character character) => OnUpdateChangePlayerbleCharacter();

    public void OnUpdateChangePlayerbleCharacter(PlayerInfo playerInfo) => OnUpdateChangePlayerbleCharacter();

    /// <summary>Redraws every slot.</summary>
    public void OnUpdateChangePlayerbleCharacter()
    {
        if (_system is not { } roster)
        {
            return;
        }

        var members = roster.ActivatePlayerList;
        var units = PlayerController.HasInstance ? PlayerController.instance.ActivatePlayer : null;
        for (int i = 0; i < uiPlayerbleIcons.Count; i++)
        {
            var icon = uiPlayerbleIcons[i];
            // With a CurrentCharacterCount of 3, two members and five icons, slots 0 and 1 show
            // members, slot 2 is open and empty, and slots 3 and 4 are locked.
            bool locked = i >= roster.CurrentCharacterCount;
            icon.SetLock(locked);
            if (locked)
            {
                continue;
            }

            if (i < members.Count)
            {
                var entry = members[i];
                // A member without a fielded unit gets a null owner, so its weight bar follows
                // nobody. The entry goes along because WeightBar ignores load changes of a unit
                // whose PlayerInfo is a different one.
                icon.uiWeightBar?.SetOwner(units is not null && units.TryGetValue(entry, out var unit) ? unit : null, entry);
                icon.SetPlayerInfo(entry);
                icon.OnUpdatePlayerbleCharacter(entry);
            }
            else
            {
                icon.SetUse(true);
            }
        }
    }

    protected override void Awake()
    {
        _initialize = Initialize;
        // The delegate type of each field picks the matching overload.
        _byUnit = OnUpdateChangePlayerbleCharacter;
        _byInfo = OnUpdateChangePlayerbleCharacter;
        _byPlayer = OnUpdateChangePlayerbleCharacter;
        _byRoster = OnUpdateChangePlayerbleCharacter;
        _system = DataManager.User?.playerbleSystem;
        PlayerController.onCreatePlayer += _initialize;
        PlayerController.onChangePlayerble += _byUnit;
        PlayerController.onDespawnPlayer += _byInfo;
        if (_system is not null)
        {
            _system.onUpdateInfo += _byRoster;
        }
    }

    protected override void OnEnable()
    {
        // Before Initialize the icons have no index yet, and Initialize draws by itself.
        if (IsInitialize)
        {
            OnUpdateChangePlayerbleCharacter();
        }
    }

    protected override void OnDestroy()
    {
        PlayerController.onCreatePlayer -= _initialize;
        PlayerController.onChangePlayerble -= _byUnit;
        PlayerController.onDespawnPlayer -= _byInfo;
        // These three are added only in Initialize; removing a handler that was never added does
        // nothing, so IsInitialize need not be checked.
        PlayerController.onCreateNewPlayer -= _byUnit;
        PlayerController.onPlayerbleDead -= _byUnit;
        PlayerController.onRevivePlayer -= _byPlayer;
        if (_system is not null)
        {
            _system.onUpdateInfo -= _byRoster;
        }
    }
}
