/*
 * Runs the real animator and a StraightAnimator through the same calls on one shared controller
 * and compares them after each call. Pair owns both sides: its wrappers pass an action for each to
 * Do, which runs the real one, then the plain one, then Check. Unit builds a controller full of
 * awkward cases, which is driven by seeded random scripts, by short named scripts and by a test
 * that changes the controller while it is in use. Agreement is exact, down to the bits of the time
 * and the sprite instance shown.
 */
using Game.Platform;
using Game.Platform.Animation;
using Game.Platform.Rendering;
using Game.Platform.Scene;

namespace Game.Tests.Platform.Animation;

/// <summary>
/// The animator skips work (transitions looked at only after a change, events found by search,
/// frames tried from the last one), so it is run side by side with the plain rules and must agree
/// with them after every call: state, time, events in order, the sprite shown, warnings.
/// </summary>
public class AnimatorYardstickTests
{
    /// <summary>
    /// Check compares each of these after every call, so a trigger that one side uses up and the
    /// other leaves waiting shows at once.
    /// </summary>
    private static readonly string[] Triggers = ["ActionTrigger", "IdleTrigger", "HitTrigger", "DeadTrigger"];
    /// <summary>
    /// Ghost, the target that has no state, is left out, so the random script meets a missing state
    /// through transitions and not through Play.
    /// </summary>
    private static readonly string[] StateNames = ["Idle", "Move", "Run", "Attack", "Attack2", "Hit", "Dead"];

    /// <summary>A skin-like controller: triggers with conditions, held bools, clip ends, a missing target, a name it never declares.</summary>
    private static AnimatorController Unit()
    {
        // Each call makes new Sprite objects, so comparing references in Check tells apart frames
        // of different clips even where their rectangles are the same.
        var image = new ImageData(8, 1, "frames");
        Sprite[] Frames(string clip, int n) =>
            Enumerable.Range(0, n).Select(i => new Sprite(clip + i, image, new Rect(i, 0, 1, 1), default)).ToArray();
        SpriteTrack[] Track(string clip, int n, float[]? times = null) => [new SpriteTrack("Body", Frames(clip, n), times)];

        var step = new[] { new AnimationEvent(0f, "Step"), new AnimationEvent(0.5f, "Step") };
        // Attack lists its events latest first and repeats frame times (0, 0, 0.3, 0.3, 0.9), so
        // both sides must agree on event order and on which of two frames sharing a time is shown.
        // Attack2 has two events at 0.5, whose order is the order given. Dead has no next state
        // and rests on its end.
        var c = new AnimatorController("unit")
            .AddParameter("Moving", AnimatorParameterType.Bool)
            .AddParameter("Run", AnimatorParameterType.Bool)
            .AddParameter("Action", AnimatorParameterType.Int)
            .AddParameter("AGILITY", AnimatorParameterType.Float, 1f)
            .AddParameter("ActionTrigger", AnimatorParameterType.Trigger)
            .AddParameter("IdleTrigger", AnimatorParameterType.Trigger)
            .AddParameter("DeadTrigger", AnimatorParameterType.Trigger)
            .AddState("Idle", new AnimationClip("idle", 1.2f, true, [], Track("idle", 6)))
            .AddState("Move", new AnimationClip("move", 0.6f, true, step, Track("move", 6)))
            .AddState("Run", new AnimationClip("run", 0.4f, true, [.. step, new AnimationEvent(1f, "Wrap")], Track("run", 6)))
            .AddState(
                "Attack",
                new AnimationClip("attack", 0.5f, false, [new(1f, "End"), new(0.5f, "Apply"), new(0f, "Start")], Track("attack", 5, [0f, 0f, 0.3f, 0.3f, 0.9f])),
                nextOnEnd: "Idle",
                speedParameter: "AGILITY")
            .AddState(
                "Attack2",
                new AnimationClip("attack2", 0.55f, false, [new(0.5f, "A"), new(0.5f, "B"), new(0.75f, "C")], Track("attack2", 4)),
                nextOnEnd: "Idle",
                speedParameter: "AGILITY")
            .AddState("Hit", new AnimationClip("hit", 0.25f, false, [], Track("hit", 3)), nextOnEnd: "Idle")
            .AddState("Dead", new AnimationClip("dead", 0.7f, false, [new AnimationEvent(1f, "Gone")], Track("dead", 5)));
        c.AddTrigger("DeadTrigger", "Dead");
        // One trigger serves three targets, chosen by Action: 0 for Attack, 1 for Attack2 and 5
        // for the missing Ghost. The conditions exclude each other, so at most one of the three is
        // open.
        c.AddTrigger("ActionTrigger", "Attack", condition: p => p.GetInteger("Action") == 0);
        c.AddTrigger("ActionTrigger", "Attack2", condition: p => p.GetInteger("Action") == 1);
        c.AddTrigger("ActionTrigger", "Ghost", condition: p => p.GetInteger("Action") == 5);
        c.AddTrigger("IdleTrigger", "Idle");
        // Attack, Attack2 and Dead are not in this list, so a hit trigger does not lead out of
        // them.
        foreach (var from in new[] { "Idle", "Move", "Run" })
        {
            c.AddTrigger("HitTrigger", "Hit", from);
        }

        // "Extra" is never declared: it is kept by name beside the declared ones.
        c.AddCondition("Ghost", p => p.GetFloat("Extra") > 2f, "Dead");
        // Hit returns to Idle at its end, so while Extra stays above 0.5 with Moving and Run off,
        // this condition is open again each time Idle comes back.
        c.AddCondition("Hit", p => p.GetFloat("Extra") > 0.5f && !p.GetBool("Moving"), "Idle");
        // Attack and Attack2 are missing from this list and the next, so a held bool cannot cut an
        // attack short. With both bools on, Move and Run each have an open condition to the other.
        foreach (var from in new[] { "Idle", "Run", "Dead", "Hit" })
        {
            c.AddCondition("Move", p => p.GetBool("Moving"), from);
        }

        foreach (var from in new[] { "Idle", "Move", "Dead", "Hit" })
        {
            c.AddCondition("Run", p => p.GetBool("Run"), from);
        }

        // Idle needs both bools off; testing one alone would leave Move or Run while the other
        // bool is still held.
        foreach (var from in new[] { "Move", "Run" })
        {
            c.AddCondition("Idle", p => !p.GetBool("Moving") && !p.GetBool("Run"), from);
        }

        return c;
    }

    /// <summary>The animator and the yardstick, given the same calls and compared after each.</summary>
    public sealed class Pair
    {
        /// <summary>
        /// Belongs to no clip, so if it is still on the body after an update, the reference
        /// comparison in Check fails.
        /// </summary>
        private static readonly Sprite Foreign = new("foreign", new ImageData(1, 1, "foreign"), new Rect(0, 0, 1, 1), default);

        private readonly TestHost _host;
        private readonly SceneObject _root;
        private readonly EventLog _log;
        /// <summary>
        /// Not readonly, because ReplaceBody swaps it; Check must look at the renderer that is in
        /// the scene now.
        /// </summary>
        private SpriteRenderer _body;

        /// <summary>
        /// The log and the body exist before the controller is set, so what binding delivers and
        /// draws is seen by the first Check. Both sides get the same controller instance, which
        /// lets a test change it later for both.
        /// </summary>
        public Pair(TestHost host, AnimatorController controller)
        {
            _host = host;
            var root = new SceneObject("skin");
            _root = root;
            _log = root.AddComponent<EventLog>();
            _body = new SceneObject("Body", root.Transform).AddComponent<SpriteRenderer>();
            Real = root.AddComponent<Animator>();
            Real.SetController(controller);
            Straight = new StraightAnimator(controller);

            // A receiver may change the state in the middle of a clip's events.
            _log.OnEvent = e =>
            {
                if (e.Name == "B")
                {
                    Real.Play("Idle");
                }
            };
            // Must mirror the real animator's callback. B is an event of Attack2 at 0.5, and going
            // to Idle there has to drop C at 0.75 on both sides.
            Straight.OnEvent = e =>
            {
                if (e.Name == "B")
                {
                    Straight.Play("Idle", 0f);
                }
            };
            Check("bind");
        }

        public Animator Real { get; }

        public StraightAnimator Straight { get; }

        public void Tick(float seconds) => Do($"tick {seconds}", () => Real.Tick(seconds), () => Straight.Tick(seconds));

        /// <summary>
        /// Bools and ints are set through here too: the scripts pass 1 or 0 for Moving and Run, and
        /// conditions read them back with GetBool.
        /// </summary>
        public void Set(string name, float value) => Do($"{name} = {value}", () => Real.SetFloat(name, value), () => Straight.SetFloat(name, value));

        public void Trigger(string name, bool on = true) => Do(
            (on ? "set " : "reset ") + name,
            () => { if (on) { Real.SetTrigger(name); } else { Real.ResetTrigger(name); } },
            () => { if (on) { Straight.SetTrigger(name); } else { Straight.ResetTrigger(name); } });

        public void Play(string state, float at) => Do($"play {state} at {at}", () => Real.Play(state, 0, at), () => Straight.Play(state, at));

        public void Speed(float speed) => Do($"speed {speed}", () => Real.Speed = speed, () => Straight.Speed = speed);

        public void Rebind() => Do("rebind", Real.Rebind, Straight.Rebind);

        /// <summary>Something else draws on the body between updates; the next update shows the clip's frame again.</summary>
        public void Scribble(float seconds) => Do(
            $"another picture, tick {seconds}",
            () => { _body.Sprite = Foreign; Real.Tick(seconds); },
            () => Straight.Tick(seconds));

        /// <summary>The body is destroyed and another takes its place; the animator finds and draws on the new one.</summary>
        public void ReplaceBody(float seconds) => Do(
            $"new body, tick {seconds}",
            () =>
            {
                // Destroyed at once, so that the tick below does not find two children named Body.
                // The new renderer starts without the clip's frame, and the animator has to draw
                // it even if the frame has not changed.
                SceneObject.DestroyImmediate(_body.SceneObject);
                _body = new SceneObject("Body", _root.Transform).AddComponent<SpriteRenderer>();
                Real.Tick(seconds);
            },
            () => Straight.Tick(seconds));

        /// <summary>
        /// Anything done to one side must be done to the other in the same call, or the next Check
        /// fails. The text is used just in failure messages, to name the call after which the sides
        /// parted.
        /// </summary>
        public void Do(string what, Action real, Action straight)
        {
            real();
            straight();
            Check(what);
        }

        /// <summary>
        /// Times are compared without a tolerance, so both sides must reach the same float, and R
        /// prints enough digits to see a difference in the last bit. Equals also accepts NaN
        /// against NaN, which == would not. The event lists are compared whole from the start, by
        /// name and order.
        /// </summary>
        private void Check(string after)
        {
            string where = $"after {after}";
            Assert.True(Straight.State == Real.CurrentStateName, $"{where}: state {Real.CurrentStateName}, plainly {Straight.State}");
            var info = Real.GetCurrentAnimatorStateInfo(0);
            Assert.True(Straight.NormalizedTime.Equals(info.NormalizedTime), $"{where}: time {info.NormalizedTime:R}, plainly {Straight.NormalizedTime:R}");
            Assert.True(Straight.Fired.SequenceEqual(_log.Fired.Select(f => f.Name)), $"{where}: events {string.Join(",", _log.Fired.Select(f => f.Name))}, plainly {string.Join(",", Straight.Fired)}");
            Assert.True(ReferenceEquals(Straight.Sprite, _body.Sprite), $"{where}: frame {_body.Sprite?.Name}, plainly {Straight.Sprite?.Name}");
            foreach (var trigger in Triggers)
            {
                Assert.True(Straight.GetTrigger(trigger) == Real.Parameters.GetTrigger(trigger), $"{where}: trigger {trigger}");
            }

            Assert.True(Straight.GetFloat("Extra").Equals(Real.GetFloat("Extra")), $"{where}: Extra");
            // Counts matching lines in the host's whole log, so a host can serve one Pair;
            // warnings from a second one would be added to the first one's count.
            Assert.True(Straight.Warnings == _host.Log.Count("missing state"), $"{where}: {_host.Log.Count("missing state")} warnings, plainly {Straight.Warnings}");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_long_random_script_plays_as_the_plain_rules_do(int seed)
    {
        using var host = new TestHost();
        var pair = new Pair(host, Unit());
        // The seed fixes the whole script, so a failing run can be repeated with the same number.
        var random = new Random(seed);
        // Ordinary frame lengths come up most often. Zero checks an update that plays no time, and
        // 5 s crosses twelve and a half passes of the 0.4 s Run clip.
        float[] steps = [0f, 1f / 60f, 1f / 60f, 1f / 60f, 1f / 30f, 0.1f, 0.37f, 1.3f, 5f];
        // Includes the end of a clip and a time past it, where looping and resting clips behave
        // differently.
        float[] times = [0f, 0.3f, 0.5f, 0.99f, 1f, 1.7f];
        for (int i = 0; i < 1500; i++)
        {
            // The first matching case wins, so each bound ends a share of the hundred: 45 for
            // ticks, 15 for bools, 5 for Action, and so on, down to 1 for a new body and 2 for
            // rebinding.
            int roll = random.Next(100);
            switch (roll)
            {
                case < 45:
                    pair.Tick(steps[random.Next(steps.Length)]);
                    break;
                case < 60:
                    pair.Set(random.Next(2) == 0 ? "Moving" : "Run", random.Next(2));
                    break;
                case < 65:
                    pair.Set("Action", new[] { 0, 1, 5 }[random.Next(3)]);
                    break;
                case < 75:
                    // Three times in four the trigger is set, otherwise it is reset, so some are
                    // withdrawn before an update can take them.
                    pair.Trigger(Triggers[random.Next(Triggers.Length)], on: random.Next(4) != 0);
                    break;
                case < 80:
                    pair.Set("AGILITY", new[] { 0f, 0.5f, 1f, 2.5f, -0f }[random.Next(5)]);
                    break;
                case < 84:
                    pair.Set("Extra", new[] { 0f, 1f, 3f }[random.Next(3)]);
                    break;
                case < 92:
                    pair.Play(StateNames[random.Next(StateNames.Length)], times[random.Next(times.Length)]);
                    break;
                case < 95:
                    // 1 is listed twice, so normal speed is drawn half the time and the animator
                    // does not stand still for too much of the script.
                    pair.Speed(new[] { 0f, 1f, 1f, 2f }[random.Next(4)]);
                    break;
                case < 97:
                    pair.Scribble(steps[random.Next(steps.Length)]);
                    break;
                case < 98:
                    pair.ReplaceBody(steps[random.Next(steps.Length)]);
                    break;
                default:
                    pair.Rebind();
                    break;
            }
        }
    }

    /// <summary>
    /// Each script starts on a fresh pair in Idle, and the last value is the state it must end in.
    /// In the Attack2 case, 0.3 s of a 0.55 s clip is about 0.55, so A and B fire, B plays Idle and
    /// C is never reached. In the small steps case, each 1/240 s adds 1/120 to the time, so twelve
    /// steps go from 0.45 to 0.55 and cross Apply about halfway.
    /// </summary>
    public static TheoryData<string, Action<Pair>, string> Cases => new()
    {
        {
            "a bool set again to its value keeps the state playing on",
            p => { p.Set("Moving", 1); p.Tick(0.1f); p.Set("Moving", 1); p.Tick(0.1f); p.Tick(0.1f); },
            "Move"
        },
        {
            "a state played over a held bool is left again on the next update",
            p => { p.Set("Moving", 1); p.Tick(0.1f); p.Play("Idle", 0f); p.Tick(0.1f); },
            "Move"
        },
        {
            "a clip's end leads into a state whose condition holds, and on",
            p => { p.Play("Attack", 0f); p.Set("Run", 1); p.Tick(0.3f); p.Tick(0.3f); p.Tick(0.1f); p.Tick(0.1f); },
            "Run"
        },
        {
            "a trigger set after many quiet updates is taken",
            p => { for (int i = 0; i < 5; i++) { p.Tick(1f / 60f); } p.Trigger("ActionTrigger"); p.Tick(1f / 60f); },
            "Attack"
        },
        {
            "a trigger set and reset between updates is not taken",
            p => { p.Tick(0.1f); p.Trigger("HitTrigger"); p.Trigger("HitTrigger", on: false); p.Tick(0.1f); },
            "Idle"
        },
        {
            "a trigger to a missing state is used up with one warning",
            p => { p.Set("Action", 5); p.Trigger("ActionTrigger"); p.Tick(0.1f); p.Tick(0.1f); },
            "Idle"
        },
        {
            "an open condition to a missing state warns at every update",
            p => { p.Play("Dead", 0f); p.Set("Extra", 3); p.Tick(0.1f); p.Tick(0.1f); p.Tick(0.1f); },
            "Dead"
        },
        {
            "a name the controller never declared drives a condition",
            p => { p.Tick(0.1f); p.Set("Extra", 1); p.Tick(0.1f); },
            "Hit"
        },
        {
            "one step over many passes fires every pass's events, wraps and starts in order",
            p => { p.Set("Run", 1); p.Tick(0f); p.Tick(1.3f); p.Tick(1f / 60f); },
            "Run"
        },
        {
            "events at one time fire in the order given, and a state played at one stops the rest",
            p => { p.Play("Attack2", 0f); p.Tick(0.3f); p.Tick(0.3f); },
            "Idle"
        },
        {
            "a frame found earlier in the clip after a play back in time",
            p => { p.Play("Attack", 0.95f); p.Tick(0f); p.Play("Attack", 0.1f); p.Tick(0f); p.Play("Attack", 0.3f); },
            "Attack"
        },
        {
            "a picture drawn by something else is replaced while the frame stays, at rest on a clip's end too",
            p => { p.Scribble(0f); p.Scribble(1f / 60f); p.Play("Dead", 0f); p.Tick(1f); p.Scribble(1f / 60f); p.Scribble(1f / 60f); },
            "Dead"
        },
        {
            "a body destroyed and made again is found and drawn on",
            p => { p.Set("Moving", 1); p.Tick(0.1f); p.ReplaceBody(1f / 60f); p.ReplaceBody(0f); p.Tick(1f / 60f); },
            "Move"
        },
        {
            "a state played again behind its event fires the event again, and one played past it does not",
            p => { p.Set("Moving", 1); p.Tick(0f); p.Play("Move", 0.4f); p.Tick(0.1f); p.Play("Move", 0.4f); p.Tick(0.1f); p.Play("Move", 0.6f); p.Tick(0.1f); },
            "Move"
        },
        {
            "small steps up to an event and over it fire it once, on the step that reaches it",
            p => { p.Play("Attack", 0.45f); for (int i = 0; i < 12; i++) { p.Tick(1f / 240f); } },
            "Attack"
        },
        {
            "a speed change in the middle of a loop moves the next event with it",
            p => { p.Set("Run", 1); p.Tick(0f); p.Tick(0.1f); p.Speed(0f); p.Tick(0.1f); p.Speed(2f); p.Tick(0.05f); p.Tick(0.05f); p.Speed(1f); p.Tick(0.2f); },
            "Run"
        },
        {
            "rebinding restores the defaults and forgets the triggers",
            p => { p.Set("AGILITY", 3); p.Trigger("DeadTrigger"); p.Rebind(); p.Play("Attack", 0f); p.Tick(0.1f); },
            "Attack"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Cases_where_work_is_skipped_play_as_the_plain_rules_do(string name, Action<Pair> script, string endState)
    {
        using var host = new TestHost();
        var pair = new Pair(host, Unit());
        script(pair);
        // Agreement alone would also hold for a script that never reached the situation its name
        // describes; the end state shows that it got there.
        Assert.True(endState == pair.Real.CurrentStateName, $"{name}: ends in {pair.Real.CurrentStateName}");
    }

    [Fact]
    public void A_controller_changed_after_it_was_set_plays_its_new_states_and_keeps_the_values()
    {
        using var host = new TestHost();
        var controller = Unit();
        var pair = new Pair(host, controller);
        // 0.25 stays below the 0.5 that would open the way from Idle to Hit, so the value can be
        // carried along without changing the state.
        pair.Set("Extra", 0.25f);
        pair.Set("AGILITY", 3f);
        pair.Trigger("IdleTrigger");
        pair.Tick(0.1f);
        // Both ids are taken before the parameter list changes, so they must go on naming the same
        // parameters when slots move.
        var agility = pair.Real.Parameters.Id("AGILITY");
        var action = pair.Real.Parameters.Id("Action");

        controller.AddParameter("Taunt", AnimatorParameterType.Trigger);

        // Declared again, a parameter moves to the end of the list, and so to another slot.
        controller.AddParameter("AGILITY", AnimatorParameterType.Float, 1f);
        // Borrows the frames of Hit, so the new state draws on the body without sprites of its
        // own. It has no speed parameter, so AGILITY does not change its pace.
        controller.AddState("Taunt", new AnimationClip("taunt", 0.5f, false, [new AnimationEvent(0.5f, "Shout")], [new SpriteTrack("Body", pair.Real.Controller!.Find("Hit")!.Clip.Tracks[0].Frames)]), nextOnEnd: "Idle");
        controller.AddTrigger("Taunt", "Taunt");

        // Ids found before the change still set their parameters, before the next update and after it.
        pair.Do("Action by id", () => pair.Real.Parameters.SetInteger(action, 1), () => pair.Straight.SetFloat("Action", 1));
        pair.Trigger("Taunt");
        pair.Tick(0.1f);
        Assert.Equal("Taunt", pair.Real.CurrentStateName);
        // Taunt goes from 0.2 to 0.6 here and passes Shout at 0.5; the 0.1 s tick after it ends at
        // 0.8, before the clip's end could lead to Idle.
        pair.Tick(0.2f);
        pair.Do("AGILITY by id", () => pair.Real.Parameters.SetFloat(agility, 2f), () => pair.Straight.SetFloat("AGILITY", 2f));
        pair.Tick(0.1f);
        // Action and AGILITY show that the old ids reached the right parameters, and Extra shows
        // that an undeclared value survives the change.
        Assert.Equal(1, pair.Real.GetInteger("Action"));
        Assert.Equal(0.25f, pair.Real.GetFloat("Extra"));
        Assert.Equal(2f, pair.Real.GetFloat("AGILITY"));
        pair.Play("Attack", 0f);
        // 0.125 s of a 0.5 s clip at AGILITY 2 is exactly 0.5. Attack was declared before AGILITY
        // moved, so its speed must now be read from the parameter's new place.
        pair.Tick(0.125f);
        Assert.Equal(0.5f, pair.Real.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }
}
