/*
 * Turns a skin design into an animator controller whose states show frames baked from a single
 * still drawing. Build asks Plans for the poses, length and events of each state, feeds the poses
 * to one baker, and cuts the baked sprites back into a clip per state. AddTransitions then wires
 * the states to the parameters that the skin front sets by name. The plans, the recorded ranges
 * and the baked sprites are matched by position alone, so their order must agree. SkinTemplates
 * holds the result in a Lazy per design, which is why copies of a skin share it.
 */
using Game.Platform.Animation;
using Game.Platform.Rendering;

namespace Game.App.Art.Skins;

/// <summary>
/// The clip set of a skin: poses for each state by the creature's way of moving, baked into frames
/// of its drawing, and the controller that plays them. Built once per skin kind and shared by all
/// its copies.
/// </summary>
public static class SkinClips
{
    /// <summary>
    /// Height added to a flyer's poses, in the same unit as a pose's OffsetY.
    /// </summary>
    private const float Hover = 0.22f;

    /// <summary>
    /// Event times are fractions of the clip, not seconds: Move and Run share the same step events
    /// at 0 and 0.5 though Run is only 0.4 long.
    /// </summary>
    private sealed record ClipPlan(string State, float Length, bool Loop, Pose[] Poses, AnimationEvent[] Events);

    public static AnimatorController Build(SkinDesign design)
    {
        // The still is drawn once here, and every pose is made from that one image.
        var baker = new FrameBaker(design.Still(), design.Anchor, design.BodyPixels);
        var plans = Plans(design);
        // Holds one entry per plan, in plan order, because the clip loop below reads it with the
        // plan's index.
        var ranges = new List<(int First, int Count)>();
        foreach (var plan in plans)
        {
            // Running shows the walking frames, faster.
            if (plan.State == SkinStates.Run && ranges.Count > 0)
            {
                // Move must come before Run in the plans, since its range has to be recorded
                // already. With six idle and six move poses, Move holds (6, 6), Run repeats it,
                // and Attack starts at 12.
                ranges.Add(ranges[plans.FindIndex(p => p.State == SkinStates.Move)]);
                continue;
            }

            int first = baker.Count;
            foreach (var pose in plan.Poses)
            {
                // Death poses get no hover, so a flyer drops to the ground when it dies.
                baker.Add(design.Motion == SkinMotion.Fly && plan.State != SkinStates.Dead ? pose with { OffsetY = pose.OffsetY + Hover } : pose);
            }

            ranges.Add((first, plan.Poses.Length));
        }

        // Baking comes after the last pose is added, and the ranges rely on the sprites coming
        // back in the order the poses went in.
        var sprites = baker.Bake(design.Name, design.PixelsPerUnit);
        var controller = new AnimatorController(design.Name);
        foreach (var (name, type) in SkinStates.Parameters)
        {
            // AGILITY starts at 1 because the action states use it as their speed parameter; the
            // others start at zero.
            controller.AddParameter(name, type, name == "AGILITY" ? 1f : 0f);
        }

        for (int i = 0; i < plans.Count; i++)
        {
            var plan = plans[i];
            var frames = new Sprite[ranges[i].Count];
            Array.Copy(sprites, ranges[i].First, frames, 0, frames.Length);
            // The track finds its renderer by the body path, the same constant that BuildSkin
            // names the body object with.
            var clip = new AnimationClip(design.Name + "_" + plan.State, plan.Length, plan.Loop, plan.Events, [new SpriteTrack(SkinStates.BodyPath, frames)]);
            bool action = SkinStates.Actions.Any(a => a.State == plan.State);
            // One-shot clips fall back to Idle when they end, while loops go on and Dead keeps its
            // last, fully faded frame. Only attacks, skills and the dash follow AGILITY, so
            // idling, walking, flinching and dying keep their own pace.
            controller.AddState(
                plan.State,
                clip,
                nextOnEnd: plan.Loop || plan.State == SkinStates.Dead ? null : SkinStates.Idle,
                speedParameter: action ? "AGILITY" : null);
        }

        AddTransitions(controller);
        return controller;
    }

    private static void AddTransitions(AnimatorController c)
    {
        c.AddTrigger("DeadTrigger", SkinStates.Dead);
        foreach (var (action, state) in SkinStates.Actions)
        {
            // All actions share one trigger and the number picks the state: 10 leads to Skill1, 30
            // to Dash. A number missing from the list matches no condition.
            c.AddTrigger("ActionTrigger", state, condition: p => p.GetInteger("Action") == action);
        }

        c.AddTrigger("IdleTrigger", SkinStates.Idle);
        foreach (var from in new[] { SkinStates.Idle, SkinStates.Move, SkinStates.Run })
        {
            // Being hit shows only from these states, so a blow does not cut short an attack or a
            // skill, nor stir a fallen unit.
            c.AddTrigger("HitTrigger", SkinStates.Hit, from);
        }

        // Movement follows the bools from the resting states; a fallen unit gets up when it moves again.
        foreach (var from in new[] { SkinStates.Idle, SkinStates.Run, SkinStates.Dead, SkinStates.Hit })
        {
            // Action states are left out on purpose of the sources: an attack plays to its end,
            // returns to Idle, and only then gives way to movement.
            c.AddCondition(SkinStates.Move, p => p.GetBool("Moving"), from);
        }

        foreach (var from in new[] { SkinStates.Idle, SkinStates.Move, SkinStates.Dead, SkinStates.Hit })
        {
            c.AddCondition(SkinStates.Run, p => p.GetBool("Run"), from);
        }

        foreach (var from in new[] { SkinStates.Move, SkinStates.Run })
        {
            // Both bools must be off. Dead is not a source, so a unit lying still is not stood up
            // by this rule.
            c.AddCondition(SkinStates.Idle, p => !p.GetBool("Moving") && !p.GetBool("Run"), from);
        }
    }

    private static List<ClipPlan> Plans(SkinDesign d)
    {
        // With five poses spread evenly, the third covers 0.4 to 0.6 of the clip, so a blow at 0.5
        // lands in the middle of the lunge. Casts apply at 0.6, as that pose ends.
        var apply = new[] { new AnimationEvent(0.5f, SkinStates.ApplyEvent) };
        var cast = new[] { new AnimationEvent(0.6f, SkinStates.ApplyEvent) };
        // Flyers and still things raise no steps, in line with BuildSkin, which gives them no
        // footstep sound.
        var steps = d.Motion is SkinMotion.Hop or SkinMotion.Crawl
            ? new[] { new AnimationEvent(0f, SkinStates.StepEvent), new AnimationEvent(0.5f, SkinStates.StepEvent) }
            : [];
        var glow = d.CastColor;
        var white = Color.White;
        // Run is listed with these poses too, but Build reuses Move's frames for it, so changing
        // the poses in Run's entry alone has no effect.
        var move = MovePoses(d.Motion);
        return
        [
            new(SkinStates.Idle, 1.2f, true, IdlePoses(d.Motion), []),
            new(SkinStates.Move, 0.6f, true, move, steps),
            new(SkinStates.Run, 0.4f, true, move, steps),
            new(SkinStates.Attack, 0.5f, false,
            [
                new Pose(1.08f, 0.9f, -0.06f, 0, -8), new Pose(1.12f, 0.86f, -0.1f, 0, -10), new Pose(1.2f, 0.9f, 0.3f, 0, 12),
                new Pose(1.06f, 0.96f, 0.18f, 0, 6), Pose.Rest,
            ], apply),
            new(SkinStates.Attack2, 0.55f, false,
            [
                new Pose(0.9f, 1.12f, 0, 0.15f), new Pose(0.94f, 1.08f, 0.1f, 0.3f, 8), Pose.Squash(0.25f, 0.2f),
                Pose.Squash(0.12f, 0.15f), Pose.Rest,
            ], apply),
            new(SkinStates.Attack3, 0.5f, false,
            [
                new Pose(1, 1, -0.05f, 0, -20), new Pose(1.05f, 0.95f, 0.15f, 0.05f, 20), new Pose(1.15f, 0.9f, 0.3f, 0, 35),
                new Pose(1, 1, 0.12f, 0, 10), Pose.Rest,
            ], apply),
            new(SkinStates.Skill1, 0.6f, false,
            [
                Pose.Squash(0.1f), new Pose(1.05f, 1.1f).WithWash(glow, 0.25f), new Pose(1.1f, 1.15f).WithWash(glow, 0.55f),
                new Pose(1.04f, 1.04f).WithWash(glow, 0.3f), Pose.Rest,
            ], cast),
            new(SkinStates.Skill2, 0.7f, false,
            [
                Pose.Squash(0.18f), new Pose(0.92f, 1.1f, 0, 0.25f).WithWash(glow, 0.3f), new Pose(1, 1, 0, 0.35f).WithWash(glow, 0.5f),
                Pose.Squash(0.22f).WithWash(glow, 0.45f), Pose.Rest,
            ], cast),
            new(SkinStates.Skill3, 0.6f, false,
            [
                new Pose(1.04f, 0.97f, 0.03f).WithWash(glow, 0.2f), new Pose(1.04f, 0.97f, -0.03f).WithWash(glow, 0.4f),
                new Pose(1.1f, 1.1f, 0.03f).WithWash(glow, 0.6f), new Pose(1.06f, 1.06f, -0.02f).WithWash(glow, 0.3f), Pose.Rest,
            ], cast),
            new(SkinStates.Dash, 0.4f, false,
            [
                new Pose(1.3f, 0.8f, 0.15f, 0, 10), new Pose(1.35f, 0.78f, 0.35f, 0, 14), new Pose(1.1f, 0.92f, 0.2f, 0, 5), Pose.Rest,
            ], apply),
            new(SkinStates.Hit, 0.25f, false,
            [
                Pose.Squash(0.1f, -0.08f).WithWash(white, 0.9f), Pose.Squash(0.05f, -0.04f).WithWash(white, 0.5f), Pose.Rest,
            ], []),
            new(SkinStates.Dead, 0.7f, false,
            [
                Pose.Squash(0.1f).WithWash(white, 0.6f), new Pose(1.24f, 0.7f, -0.03f, 0, -15, 0, default, 0.9f),
                new Pose(1.4f, 0.5f, -0.05f, 0, -10, 0, default, 0.7f), new Pose(1.56f, 0.3f, -0.05f, 0, -5, 0, default, 0.4f),
                new Pose(1.68f, 0.15f, -0.05f, 0, 0, 0, default, 0f),
            ], []),
        ];
    }

    private static Pose[] IdlePoses(SkinMotion motion)
    {
        var poses = new Pose[6];
        for (int i = 0; i < poses.Length; i++)
        {
            // Six samples of one full sine wave. The seventh would equal the first and is left
            // out, so the loop closes without a doubled frame. The float cast matters, as integer
            // division would give 0 for each frame.
            float s = MathF.Sin(i / (float)poses.Length * MathF.Tau);
            poses[i] = motion switch
            {
                SkinMotion.Fly => new Pose(1f, 1f + 0.02f * s, 0, 0.05f * s),
                SkinMotion.Still => Pose.Squash(0.01f * s),
                _ => Pose.Squash(0.045f * s),
            };
        }

        return poses;
    }

    private static Pose[] MovePoses(SkinMotion motion)
    {
        var poses = new Pose[6];
        for (int i = 0; i < poses.Length; i++)
        {
            // Two footfalls a loop, at the start and the middle, where the "Step" events are.
            float half = (i % 3) / 3f;
            // Lift is 0 on frames 0 and 3 and about 0.87 on the others, so a hopper squashes on
            // the ground twice and rises about 0.14 between. The 3 is half the frame count; change
            // both together to keep the landings on the step events.
            float lift = MathF.Sin(half * MathF.PI);
            poses[i] = motion switch
            {
                SkinMotion.Hop => half == 0f ? Pose.Squash(0.14f) : new Pose(0.94f, 1.08f, 0, 0.16f * lift),
                SkinMotion.Crawl => new Pose(1f + 0.1f * lift, 1f - 0.06f * lift, 0.02f * lift),
                SkinMotion.Fly => new Pose(1f, 1f, 0, 0.08f * lift, 8f),
                _ => Pose.Squash(0.03f * lift),
            };
        }

        return poses;
    }
}
