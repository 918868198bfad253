/*
 * Checks that the engine's fixed-step simulation repeats exactly and follows scaled time. Run
 * moves twenty seeded walkers through uneven frames with a change of speed midway, and its final
 * positions are compared between runs. The theory counts fixed steps over one second of frames.
 */
using System.Numerics;
using Game.Platform.Hosting;
using Game.Platform.Scene;

namespace Game.Tests.Platform;

public class DeterminismTests
{
    /// <summary>Moves by a seeded random walk in the fixed step and bounces in the frame update.</summary>
    private sealed class Walker : Component
    {
        public Random Rng { get; set; } = new(1);

        protected override void FixedUpdate()
        {
            // Each fixed step draws twice, so one step more or less shifts the rest of that
            // walker's sequence and shows in its final position.
            var step = new Vector3((float)Rng.NextDouble() - 0.5f, 0, (float)Rng.NextDouble() - 0.5f);
            Transform.LocalPosition += step * Engine.Time.DeltaTime * 10f;
        }

        protected override void Update()
        {
            if (Transform.LocalPosition.Length() > 5f)
            {
                Transform.LocalPosition *= 0.5f;
            }
        }
    }

    private static Vector3[] Run(int seed)
    {
        using var t = new TestHost();
        // Every walker has its own generator, so the order in which they update does not affect
        // their draws.
        var walkers = Enumerable.Range(0, 20)
            .Select(i => new SceneObject("w" + i).AddComponent(new Walker { Rng = new Random(seed + i) }))
            .ToArray();
        var frames = new[] { 1 / 60.0, 1 / 30.0, 0.05, 1 / 144.0 };
        for (int i = 0; i < 600; i++)
        {
            t.Host.Step(frames[i % frames.Length]);
            if (i == 300)
            {
                t.Engine.Time.TimeScale = 2.5f;
            }
        }

        return walkers.Select(w => w.Transform.LocalPosition).ToArray();
    }

    [Fact]
    public void Same_seed_and_steps_give_the_same_state()
    {
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Theory]
    [InlineData(1.0, 1 / 60.0, 50)]
    [InlineData(2.0, 1 / 60.0, 100)]
    [InlineData(0.0, 1 / 60.0, 0)]
    [InlineData(1.0, 1 / 150.0, 50)]
    public void Fixed_steps_follow_scaled_time(double scale, double frame, long expectedSteps)
    {
        using var host = new HeadlessHost();
        host.Engine.Time.TimeScale = (float)scale;
        // Rounding avoids losing a frame if the division lands just under a whole number. The
        // frames add up to one second: 50 steps at scale 1, 100 at scale 2, and still 50 with 150
        // frames shorter than a step.
        int frames = (int)Math.Round(1.0 / frame);
        host.Run(frames, frame);
        Assert.Equal(expectedSteps, host.Engine.Time.FixedStepCount);
    }
}
