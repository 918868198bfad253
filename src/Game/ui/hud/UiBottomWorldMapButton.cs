using Halvik;
using Game.Platform.Scene;
using Game.Progression;
using Game.Progression.Features;
using Game.World;
using Vantor;

namespace Game.UI;

/// <summary>
/// The world-map button's face: the world face on the home base and on world maps, the home face
/// elsewhere; it changes as a move to another map begins. The tap is the feature icon's.
/// </summary>
public sealed class UiBottomWorldMapButton : UiButton
{
    private Action<SignalPreChangeMap>? _onStage;

    public UiFeatureControl? uiFeatureControl { get; set; }

    public SceneObject? goWorld { get; set; }

    public SceneObject? goHome { get; set; }

    public SceneObject? goDisableWorld { get; set; }

    public SceneObject? goDisableHome { get; set; }

    public Feature? _feature { get; private set; }

    public void ChangeImage(bool isWorld)
    {
        goWorld?.SetActive(isWorld);
        goDisableWorld?.SetActive(isWorld);
        goHome?.SetActive(!isWorld);
        goDisableHome?.SetActive(!isWorld);
    }

    public bool OnChangeStage(SignalPreChangeMap signal)
    {
        ChangeImage(IsWorld(signal.rowMap));
        return true;
    }

    protected override void Awake()
    {
        base.Awake();
        if (uiFeatureControl is not null && DataManager.User?.feature.Dictionary.TryGetValue(uiFeatureControl.type, out var feature) == true)
        {
            _feature = feature;
        }

        goHome?.SetActive(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ChangeImage(IsWorld(WorldManager.HasInstance ? WorldManager.instance.RowMap : null));
        Engine.Messages.Subscribe(_onStage ??= s => OnChangeStage(s));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_onStage is not null)
        {
            Engine.Messages.Unsubscribe(_onStage);
        }
    }

    private static bool IsWorld(RowMap? map) => map is { IsWorldMap: true } or { MapType: EMapType.SafeZone };
}
