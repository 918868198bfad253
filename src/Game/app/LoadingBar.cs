/*
 * Eases a slider towards the progress of a scene load whose activation it holds, until the load
 * reaches 0.9.
 */
using System.Collections;
using Game.Platform.Scene;
using Game.Platform.UI;

namespace Halvik;

/// <summary>A bar that follows a background scene load; nothing shows it.</summary>
public sealed class LoadingBar : SceneSingleton<LoadingBar>
{
    private SceneLoadOperation? _operation;

    public Slider? slider { get; set; }

    public void ShowLoading(SceneLoadOperation load) => StartRoutine(Follow(load));

    private IEnumerator Follow(SceneLoadOperation load)
    {
        _operation = load;
        load.AllowSceneActivation = false;
        if (slider is null)
        {
            yield break;
        }

        slider.Value = 0f;
        float t = 0f;
        while (_operation.Progress < 0.9f)
        {
            t += Engine.Time.DeltaTime;
            // Closes the share t of the gap, t being the seconds since its last reset, capped at
            // 1: from 0.2 towards 0.6 with t at 0.5, the bar moves to 0.4.
            slider.Value += (_operation.Progress - slider.Value) * Math.Clamp(t, 0f, 1f);
            if (slider.Value >= _operation.Progress)
            {
                t = 0f;
            }

            yield return null;
        }

        slider.SceneObject.SetActive(false);
        slider.Value = 1f;
    }
}
