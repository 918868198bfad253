/*
 * Times a whole engine step over a scene of 1,000 objects whose components do very little, so most
 * of the work is the engine's own. Setup registers and loads the scene, then runs ten frames so
 * that loading falls outside the timings.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Platform;
using Game.Platform.Hosting;
using Game.Platform.Scene;

namespace Game.Benchmarks.Platform;

/// <summary>One frame (with one fixed step) of 1,000 live objects, each with a per-frame and a fixed-step component.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private HeadlessHost _host = null!;

    private sealed class Spinner : Component
    {
        /// <summary>
        /// A yaw of DeltaTime radians is one radian a second, so 0.02 in a 0.02 s frame.
        /// </summary>
        protected override void Update() => Transform.LocalRotation *= Quaternion.CreateFromYawPitchRoll(Engine.Time.DeltaTime, 0, 0);
    }

    private sealed class Mover : Component
    {
        private Vector3 _velocity = new(0.1f, 0, 0.05f);

        protected override void FixedUpdate()
        {
            var p = Transform.LocalPosition + _velocity * Engine.Time.DeltaTime;
            if (MathF.Abs(p.X) > 10f)
            {
                // The position past 10 is still stored below; the reversed velocity brings the
                // next step back.
                _velocity.X = -_velocity.X;
            }

            Transform.LocalPosition = p;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new EngineOptions());
        _host.Engine.Scenes.Register("Bench", _ =>
        {
            for (int i = 0; i < 1000; i++)
            {
                var obj = new SceneObject("unit" + i);
                obj.AddComponent<Spinner>();
                obj.AddComponent<Mover>();
            }
        });
        _host.Engine.Scenes.Load("Bench");
        _host.Run(10, 0.02);
    }

    [Benchmark(Description = "frame: 1,000 objects, update + fixed step")]
    public void Frame() => _host.Step(0.02);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
