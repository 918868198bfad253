/*
 * Checks the static objective events: who hears a raise, which event a kind selects, and how long
 * a subscription lives. Handlers append text to a shared call list, and the tests compare that
 * list with the expected order after raising. Subscriptions belong to the current engine, so a
 * host must be running before a handler is added. Some tests find the raisers by reflection, so
 * that a new one is covered without being listed by hand.
 */
using Game.Platform.Logging;
using Halvik;

namespace Game.Tests.Core.Events;

public class ObjectiveEventTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the host, its subscriptions
    /// and the call list start fresh, and Dispose ends the host afterwards.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _host.Dispose();

    private sealed record KillRecord(string MonsterKey);

    [Fact]
    public void A_listener_hears_only_raisers_of_its_own_payload_type()
    {
        // Same event kind but a string payload: the generic type argument separates the
        // subscriptions, so this handler stays silent when KillRecord is raised.
        ObjectiveEvent<string>.AddObjectiveAction(EObjective.KILL_MONSTER, e => _calls.Add("text"));
        ObjectiveEvent<KillRecord>.onMonsterKilled += e => _calls.Add("kill:" + e!.data.MonsterKey);
        ObjectiveEvent<long>.onMonsterKilled += e => _calls.Add("count");

        ObjectiveEvent<KillRecord>.OnMonsterKilled(new EventData<KillRecord>(new KillRecord("slime")));
        ObjectiveEvent<KillRecord>.OnMonsterKilled(new EventData<KillRecord>(new KillRecord("bat")));

        Assert.Equal(new[] { "kill:slime", "kill:bat" }, _calls);
    }

    /// <summary>
    /// Pairs a kind with the name of the one raiser that must reach it. MOVE_MAP and LOCATE_MAP
    /// both name OnMapMoved because they share an event.
    /// </summary>
    public static TheoryData<EObjective, string> KindsAndRaisers => new()
    {
        { EObjective.MOVE_MAP, nameof(ObjectiveEvent<string>.OnMapMoved) },
        { EObjective.LOCATE_MAP, nameof(ObjectiveEvent<string>.OnMapMoved) },
        { EObjective.GAME_START, nameof(ObjectiveEvent<string>.OnGameStart) },
        { EObjective.MISSION_START, nameof(ObjectiveEvent<string>.OnStartMission) },
        { EObjective.MISSION_FINISHED, nameof(ObjectiveEvent<string>.OnFinishedMission) },
        { EObjective.PERFECT_CRAFTING, nameof(ObjectiveEvent<string>.OnPerfectCraft) },
        { EObjective.REACH_SERVANT_ASCEND, nameof(ObjectiveEvent<string>.OnUpdateServantAscend) },
        { EObjective.HIGHLIGHT_BUTTON_INIT, nameof(ObjectiveEvent<string>.OnHighlightButtonActivate) },
        { EObjective.FIELD_SAVE, nameof(ObjectiveEvent<string>.OnFieldSave) },
        { EObjective.TUTORIAL_KEY, nameof(ObjectiveEvent<string>.OnTutorialKey) },
    };

    [Theory]
    [MemberData(nameof(KindsAndRaisers))]
    public void A_kind_subscribes_to_its_event_and_to_no_other(EObjective kind, string raiser)
    {
        ObjectiveEvent<string>.AddObjectiveAction(kind, e => _calls.Add(e?.data ?? "-"));

        foreach (var method in RaiserMethods())
        {
            // The payload is the raiser's own name, so the call list shows which raisers got
            // through. A single matching entry proves both that the right event was chosen and
            // that the others were not.
            method.Invoke(null, new object?[] { new EventData<string>(method.Name) });
        }

        Assert.Equal(new[] { raiser }, _calls);
    }

    [Fact]
    public void Every_kind_but_the_two_immediate_ones_selects_an_event()
    {
        foreach (var kind in Enum.GetValues<EObjective>())
        {
            // INSTANT and COMPULSION have no event to wait for, so EventOf must give no value for
            // them.
            bool expectEvent = kind is not (EObjective.INSTANT or EObjective.COMPULSION);
            Assert.Equal(expectEvent, ObjectiveEvent<string>.EventOf(kind).HasValue);
        }

        // These counts are a tripwire: adding or removing a kind or a raiser fails here, which
        // prompts a look at the mapping and the table above. The raiser count also guards the
        // reflection filter, since an empty result would let the loops in the other tests check
        // nothing.
        Assert.Equal(32, Enum.GetValues<EObjective>().Length);
        Assert.Equal(41, RaiserMethods().Count());
    }

    [Theory]
    [InlineData(EObjective.INSTANT)]
    [InlineData(EObjective.COMPULSION)]
    [InlineData((EObjective)40)]
    public void Kinds_without_an_event_subscribe_nothing(EObjective kind)
    {
        ObjectiveEvent<string>.AddObjectiveAction(kind, e => _calls.Add("heard"));
        // Removing a handler that was never added, for a kind without an event, must pass quietly.
        ObjectiveEvent<string>.RemoveObjectiveAction(kind, e => { });

        foreach (var method in RaiserMethods())
        {
            // The array holds one null, which means one null argument; passing null in place of
            // the array would mean no arguments and make Invoke throw.
            method.Invoke(null, new object?[] { null });
        }

        Assert.Empty(_calls);
    }

    [Fact]
    public void Move_map_and_locate_map_share_one_event_and_removal_takes_one_of_two()
    {
        Action<EventData<string>?> handler = e => _calls.Add("moved");
        ObjectiveEvent<string>.AddObjectiveAction(EObjective.MOVE_MAP, handler);
        // The same delegate now sits twice on one event, so the first raise gives 2 calls. Removal
        // under either kind takes off one copy, and the second raise adds 1 more, giving 3.
        ObjectiveEvent<string>.AddObjectiveAction(EObjective.LOCATE_MAP, handler);

        ObjectiveEvent<string>.OnMapMoved(new EventData<string>("map"));
        Assert.Equal(2, _calls.Count);

        ObjectiveEvent<string>.RemoveObjectiveAction(EObjective.LOCATE_MAP, handler);
        ObjectiveEvent<string>.OnMapMoved(new EventData<string>("map"));
        Assert.Equal(3, _calls.Count);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_run()
    {
        ObjectiveEvent<string>.onTutorialKey += e => _calls.Add("first");
        // Placed between two working handlers so that the test shows both that earlier calls stand
        // and that later ones still run. The exception ends up as an error line in the log and
        // does not reach the raiser.
        ObjectiveEvent<string>.onTutorialKey += e => throw new InvalidOperationException("tutorial broke");
        ObjectiveEvent<string>.onTutorialKey += e => _calls.Add("last");

        ObjectiveEvent<string>.OnTutorialKey(new EventData<string>("key"));

        Assert.Equal(new[] { "first", "last" }, _calls);
        Assert.Contains(_host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("tutorial broke", StringComparison.Ordinal));
    }

    [Fact]
    public void Changes_during_a_raise_take_effect_from_the_next_raise()
    {
        Action<EventData<string>?> late = e => _calls.Add("late");
        // Declared before the lambda is assigned, because the lambda refers to the variable to
        // remove itself.
        Action<EventData<string>?>? self = null;
        self = e =>
        {
            _calls.Add("self");
            ObjectiveEvent<string>.onFieldSave -= self;
            ObjectiveEvent<string>.onFieldSave += late;
        };
        ObjectiveEvent<string>.onFieldSave += self;
        ObjectiveEvent<string>.onFieldSave += e => _calls.Add("other");

        ObjectiveEvent<string>.OnFieldSave(new EventData<string>("door"));
        ObjectiveEvent<string>.OnFieldSave(new EventData<string>("door"));

        // The first raise runs the handlers present at its start, self and other, although self
        // has by then removed itself and added late. The second raise runs other and then late,
        // which was added behind it.
        Assert.Equal(new[] { "self", "other", "other", "late" }, _calls);
        // OnFieldSave logs its payload once per raise, so two raises leave two lines.
        Assert.Equal(2, _host.Log.Count("저장 이벤트 발생, 복수 발생 시 확인 필요 : door"));
    }

    [Fact]
    public void Payloads_without_a_datum_reach_handlers_as_specified()
    {
        // Starts as non-null, and the next variable as null, so that each assertion below can hold
        // only if its handler really ran.
        EventData<string>? level = EventData<string>.Empty;
        EventData<long>? start = null;
        ObjectiveEvent<string>.onLevelUpdated += e => level = e;
        ObjectiveEvent<long>.onGameStart += e => start = e;

        ObjectiveEvent<string>.OnLevelUpdated();
        ObjectiveEvent<long>.OnGameStart();
        ObjectiveEvent<long>.OnExpUp(new EventData<long>(5));

        // The two calls without an argument differ: OnLevelUpdated hands over null, while
        // OnGameStart hands over an object whose data is the default, 0 for long.
        Assert.Null(level);
        Assert.NotNull(start);
        Assert.Equal(0, start!.data);
        Assert.Null(start.value);
    }

    /// <summary>A manager of the in-game scene that subscribes each time it starts and never unsubscribes.</summary>
    private sealed class SceneManagerStub : Game.Platform.Scene.Component
    {
        /// <summary>
        /// Must be set between AddComponent and the first Step, because Start reads it.
        /// </summary>
        public List<string>? Calls;

        protected override void Start()
        {
            // Two forms of handler are added on purpose. This one has the component as its
            // delegate target; the lambda below also captures a local, so its target is a closure
            // object, and leaving the scene has to drop both.
            ObjectiveEvent<string>.onMapMoved += OnMoved;
            var calls = Calls!;
            ObjectiveEvent<string>.onMapMoved += e => calls.Add("lambda of " + SceneObject.Name);
        }

        private void OnMoved(EventData<string>? e) => Calls!.Add("scene manager");
    }

    [Fact]
    public void Leaving_a_scene_drops_the_handlers_of_its_objects_and_keeps_those_that_live_across_logins()
    {
        // A system of the player data listens once for the whole launch.
        ObjectiveEvent<string>.onMapMoved += e => _calls.Add("player data");

        void EnterGame()
        {
            _host.GoTo("Game");
            new Game.Platform.Scene.SceneObject("manager").AddComponent<SceneManagerStub>().Calls = _calls;
            // Start runs during this step, so without it nothing would be subscribed yet.
            _host.Step();
        }

        EnterGame();
        ObjectiveEvent<string>.OnMapMoved(new EventData<string>("a"));
        Assert.Equal(new[] { "player data", "scene manager", "lambda of manager" }, _calls);

        _calls.Clear();
        _host.GoTo("Login");
        ObjectiveEvent<string>.OnMapMoved(new EventData<string>("b"));
        // Leaving Game dropped both handlers of the stub, while the one added from the test
        // itself, which belongs to no scene object, stays.
        Assert.Equal(new[] { "player data" }, _calls);

        _calls.Clear();
        EnterGame();
        ObjectiveEvent<string>.OnMapMoved(new EventData<string>("c"));
        // Three entries and not five: the second visit added its own pair, and the pair of the
        // first visit did not come back.
        Assert.Equal(new[] { "player data", "scene manager", "lambda of manager" }, _calls);
    }

    [Fact]
    public void Each_engine_keeps_its_own_subscriptions()
    {
        ObjectiveEvent<string>.onNpcTalked += e => _calls.Add("first host");
        using (var second = new TestHost())
        {
            // The new host is the current one here, so the raise looks at its empty subscriptions
            // and the handler of the first host is not called.
            ObjectiveEvent<string>.OnNpcTalked(new EventData<string>("x"));
        }

        // The static events follow the current engine, so the first one has to be made current
        // again before its handler can hear a raise.
        _host.Engine.MakeCurrent();
        ObjectiveEvent<string>.OnNpcTalked(new EventData<string>("x"));

        Assert.Equal(new[] { "first host" }, _calls);
    }

    /// <summary>
    /// Picks the public static methods that start with a capital On and take exactly one
    /// EventData&lt;string&gt;. The ordinal comparison is case-sensitive, and event accessors begin
    /// with add_ or remove_, so they stay out.
    /// </summary>
    private static IEnumerable<System.Reflection.MethodInfo> RaiserMethods() =>
        typeof(ObjectiveEvent<string>).GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(m => m.Name.StartsWith("On", StringComparison.Ordinal) && m.GetParameters().Length == 1
                && m.GetParameters()[0].ParameterType == typeof(EventData<string>));
}
