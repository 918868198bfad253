/*
 * Spawns the click effect when the manager initialises, and recycles instances after a delay by
 * running a routine. The pool's tables stay with ObjectPool, which this class only calls.
 */
using System.Collections;
using Game.Platform.Routines;
using Game.Platform.Scene;

namespace Halvik;

/// <summary>Names of the pool's containers and a helper that returns an instance after a delay.</summary>
public sealed class ObjectPoolManager : SceneSingleton<ObjectPoolManager>
{
    public const string CHARACTER_CONTAINER = "CharacterContainer";
    public const string SKILL_CONTAINER = "SkillContainer";
    public const string HIT_EFFECT_CONTAINER = "HitEffectContainer";
    public const string CLICK_EFFECT_CONTAINER = "ClickEffectContainer";
    public const string CLICK_EFFECT_PATH = "Prefabs/Effects/Click";

    public override void Init() => SetClickPool();

    public void SetClickPool()
    {
        // If the load fails, the null template makes Spawn log an error and return null, so
        // initialisation carries on without the effect.
        var template = ResourceCache.Load<SceneObject>(CLICK_EFFECT_PATH);
        ObjectPool.Spawn(template, false);
    }

    public void ReturnInstance(SceneObject instance, float duration, Transform? initParent) =>
        StartRoutine(ReturnAfter(instance, duration, initParent));

    private static IEnumerator ReturnAfter(SceneObject instance, float duration, Transform? initParent)
    {
        yield return new WaitForSeconds(duration);
        if (initParent is not null)
        {
            instance.Transform.SetParent(initParent);
        }

        // An instance already returned during the wait is no longer in SpawnedObjects, so Recycle
        // only logs a warning and returns false.
        ObjectPool.Recycle(instance);
    }
}
