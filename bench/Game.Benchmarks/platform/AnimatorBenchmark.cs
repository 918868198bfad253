using BenchmarkDotNet.Attributes;
using Game.App.Art.Skins;
using Game.Platform;
using Game.Platform.Animation;
using Game.Platform.Hosting;
using Game.Platform.Rendering;
using Game.Platform.Scene;

namespace Game.Benchmarks.Platform;

/// <summary>
/// One frame of 100 unit skins' animators alone, on the drawn slime's controller: a third rest, a
/// third walk (footstep events), a third attack over and over (the trigger set each half second,
/// the strike event, the clip's end back to rest). The skin front sets its bools every time it is
/// asked for a motion, mostly to what they already are, so each frame sets them again.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmark
{
    private const int Skins = 100;
    private const float Frame = 1f / 60f;

    private readonly List<Animator> _animators = new();
    private HeadlessHost _host = null!;
    private int _frame;

    private sealed class Receiver : Component, IAnimationEventReceiver
    {
        public int Count { get; private set; }

        public void OnAnimationEvent(AnimationEvent animationEvent) => Count++;
    }

    [GlobalSetup]
    public void Setup()
    {
        var controller = SkinClips.Build(SkinCatalog.Designs["Prefabs/Character/slime_green"]);
        _host = new HeadlessHost(new EngineOptions());
        _host.Engine.Scenes.Register("Bench", _ =>
        {
            for (int i = 0; i < Skins; i++)
            {
                var root = new SceneObject("skin" + i);
                root.AddComponent<Receiver>();
                new SceneObject(SkinStates.BodyPath, root.Transform).AddComponent<SpriteRenderer>();

                // Ticked by the benchmark itself, not by the frame's phases.
                var animator = root.AddComponent<Animator>();
                animator.Enabled = false;
                animator.SetController(controller);
                _animators.Add(animator);
            }
        });
        _host.Engine.Scenes.Load("Bench");
        _host.Run(5, Frame);
        for (int i = 0; i < 600; i++)
        {
            Step();
        }
    }

    [Benchmark(Description = "animators: 100 skins resting, walking and attacking, one frame")]
    public void Step()
    {
        _frame++;
        for (int i = 0; i < _animators.Count; i++)
        {
            var animator = _animators[i];
            switch (i % 3)
            {
                case 0:
                    animator.SetBool("Moving", false);
                    animator.SetBool("Run", false);
                    break;
                case 1:
                    animator.SetBool("Moving", true);
                    animator.SetBool("Run", false);
                    break;
                default:
                    if ((_frame + i) % 30 == 0)
                    {
                        animator.SetBool("Moving", false);
                        animator.SetBool("Run", false);
                        animator.SetInteger("Action", 0);
                        animator.SetTrigger("ActionTrigger");
                    }

                    break;
            }

            animator.SetFloat("AGILITY", 1f);
            animator.Tick(Frame);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
