using Game.Platform.Scene;
using Game.Platform.UI;

namespace Game.UI;

/// <summary>
/// Base of most widgets: icons, bars, parts of cells, buttons' companions, tabs, popups. It keeps
/// its rectangle, looked up once, because cells and HUD widgets read it every frame.
/// <para>Lifecycle (that of every component, see <see cref="Component"/>): Awake, OnEnable, Start,
/// the updates, OnDisable, OnDestroy; a pooled widget sees OnEnable and OnDisable again each time
/// it is spawned and recycled.</para>
/// </summary>
public abstract class UiComponent : Component
{
    private RectTransform? _transform;

    /// <summary>The widget's rectangle, or none when its object has none.</summary>
    public RectTransform? transform => CachedRect(ref _transform, SceneObject);

    /// <summary>The rectangle of an object, kept in a field until that rectangle goes away.</summary>
    internal static RectTransform? CachedRect(ref RectTransform? cache, SceneObject owner)
    {
        if (cache is not { IsAlive: true })
        {
            cache = owner.RectTransform;
        }

        return cache;
    }
}
