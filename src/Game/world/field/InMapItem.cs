/*
 * Grants a reward the moment the leader steps within ObtainDistance, then plays the pickup as a
 * flight to him. Update watches the distance until Obtain sets _flying; from then on it only calls
 * Fly, which on arrival despawns and hides the object and raises onCloseTarget. The inventory is
 * credited before the flight starts, so the flight decides only when the object goes.
 */
using System.Numerics;
using Game.Platform.Rendering;
using Game.Progression;
using Game.Progression.Items;
using Game.Units;
using Game.World.Stage;
using Halvik;

namespace Game.World;

/// <summary>An item placed in a stage: obtained when the leader comes within reach, then it flies to him and goes.</summary>
public class InMapItem : GameUnit
{
    public float ObtainDistance = 20f;

    /// <summary>What the item gives; only the first entry is granted.</summary>
    public List<ItemObtained> ObtainedItems = new();

    private bool _isClosePlayer;
    private bool _flying;

    protected SpriteRenderer? _spriteRenderer;

    public TemplateEvent onCloseTarget { get; } = new();

    public bool IsObtained { get; protected set; }

    /// <summary>The item's identity: the current map key and the object's name.</summary>
    public string Key => (WorldManager.HasInstance ? WorldManager.instance.RowMap?.Key : null) + ":" + SceneObject.Name;

    public override void OnAwakeFinished()
    {
        if (ObtainedItems.Count == 0)
        {
            string stage = string.Empty;
            // Climbs the parents to name the nearest enclosing stage in the log; the name stays
            // empty when there is none.
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<WorldStage>() is { } owner)
                {
                    stage = owner.SceneObject.Name;
                    break;
                }
            }

            DebugLogWrapper.LogError("아이템 에러 mapKey : [[[" + stage + "]]], itemkey : " + Key);
        }

        _spriteRenderer = SceneObject.GetComponentInChildren<SpriteRenderer>(true);
    }

    public override void OnOutsideCamera()
    {
    }

    public override void OnInsideCamera()
    {
    }

    protected override void Update()
    {
        if (_flying)
        {
            Fly();
            return;
        }

        bool near = PlayerController.Player is { } leader && Vector3.Distance(leader.Transform.Position, Transform.Position) < ObtainDistance;
        // Acts only when nearness changes, so standing in reach does not call Obtain each frame. A
        // missing leader counts as away.
        if (near != _isClosePlayer)
        {
            _isClosePlayer = near;
            if (near && !IsObtained)
            {
                Obtain();
            }
        }
    }

    public virtual void Obtain()
    {
        // Set before the empty check: an item with no entries counts as obtained but never flies
        // and stays in place.
        IsObtained = true;
        if (ObtainedItems.Count == 0)
        {
            return;
        }

        var first = ObtainedItems[0];
        DataManager.User?.inventory.GetSafe(first.key)?.Add(first.count);
        Platform.Audio.SoundPlayer.Of(Engine).Play("Get", first.key, Transform.Position);
        _flying = true;
    }

    private void Fly()
    {
        // With the leader dead or missing the item hangs where it is, and flies on once he is
        // back.
        if (PlayerController.Player is not { State: not ECharacterState.Dead } leader || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        var to = leader.Transform.Position - Transform.Position;
        float d = to.Length();
        if (d <= ItemObj.ArriveDistance)
        {
            _flying = false;
            OnProcessDespawn();
            SceneObject.SetActive(false);
            onCloseTarget.Invoke(this);
            return;
        }

        // Dividing by the distance gives a step of length 1 per frame, whatever the frame time: an
        // offset of (30, 0, 40) has d = 50 and moves the item by (0.6, 0, 0.8).
        Transform.Position += to / d;
    }

    public override void OnDestroyCall()
    {
        _isClosePlayer = false;
        base.OnDestroyCall();
    }
}
