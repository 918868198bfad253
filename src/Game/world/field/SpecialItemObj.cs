using System.Collections;
using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.Progression.ItemSpecial;
using Game.Units;
using Game.Units.Stats;
using Vantor;
using Halvik;

namespace Game.World;

/// <summary>
/// A special item lying where a monster of its spawner died: only the leader picks it up, within
/// his pickup radius, from a second on; it never expires but goes back to the pool at a map change.
/// </summary>
public sealed class SpecialItemObj : CloseActionObject
{
    public SpriteRenderer? renderer;
    public SpriteRenderer? rendererShadow;

    /// <summary>Flight speed toward the leader, in units per frame of a 60 fps game.</summary>
    public float scrrenSendSpeed = 1f;

    private bool _isTake;
    private Routine? _routine;
    private Action<RowMap>? _onChangeMap;

    public SpecialItemObj() => closeRange = 5f;

    /// <summary>Raised each time the object is disabled: taken and home, or sent back by a map change.</summary>
    public event Action? onDisable;

    public ItemSpecialInfo? Info { get; private set; }

    public bool IsTake => _isTake;

    protected override void OnEnable()
    {
        if (WorldManager.HasInstance)
        {
            WorldManager.instance.onChangeMap += _onChangeMap ??= OnChangeMap;
        }
    }

    protected override void OnDisable()
    {
        if (WorldManager.HasInstance)
        {
            WorldManager.instance.onChangeMap -= _onChangeMap;
        }

        var handlers = onDisable;
        handlers?.Invoke();
    }

    private void OnChangeMap(RowMap map) => SceneObject.Recycle();

    public void SetInfo(ItemSpecialInfo info)
    {
        Info = info;
        var icon = info.Row.IconImage;
        var sprite = icon is not null ? Engine.Resources.Load<Sprite>(icon) : null;
        if (sprite is not null)
        {
            renderer!.Sprite = sprite;
        }

        _isTake = false;
        StopRoutine(_routine);
        _routine = StartRoutine(RoutinePickUp());
    }

    private IEnumerator RoutinePickUp()
    {
        yield return new WaitForSeconds(ItemObj.TakeDelay);
        while (true)
        {
            if (PlayerController.Player is { State: not ECharacterState.Dead } leader && SceneObject.ActiveInHierarchy
                && Vector3.Distance(leader.Transform.Position, Transform.Position) <= (float)leader.Stats[EStat.ITEM_CLEANER].Final)
            {
                if (!_isTake)
                {
                    _isTake = true;
                    StartRoutine(RoutineTake());
                }

                RaiseCloseTarget();
                yield break;
            }

            yield return null;
        }
    }

    private IEnumerator RoutineTake()
    {
        while (true)
        {
            if (PlayerController.Player is { State: not ECharacterState.Dead } leader && SceneObject.ActiveInHierarchy)
            {
                var to = leader.Transform.Position - Transform.Position;
                float d = to.Length();
                if (d <= ItemObj.ArriveDistance)
                {
                    SceneObject.Recycle();
                    yield break;
                }

                Transform.Position += to / d * (scrrenSendSpeed * ItemObj.FlightFramesPerSecond * Engine.Time.DeltaTime);
            }

            yield return null;
        }
    }
}
