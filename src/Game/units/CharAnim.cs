using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Halvik;

namespace Game.Units;

/// <summary>
/// The skin of a unit: the sprite tree under its pivot. This is the part the unit lifecycle
/// needs (binding, tint, stun look, facing, return to the pool); animation states join it later.
/// </summary>
public partial class CharAnim : Component
{
    private readonly List<SpriteRenderer> _renderers = new();

    public Character? Owner { get; private set; }

    /// <summary>Where floating texts and marker effects appear, relative to the unit.</summary>
    public Vector2 DamageTextCallOffset { get; set; } = new(0f, 1.2f);

    public bool IsStunned { get; private set; }

    public Color Tint { get; private set; } = Color.White;

    public virtual void Init(Character? owner)
    {
        Owner = owner;
        IsStunned = false;
        _renderers.Clear();
        SceneObject.GetComponentsInChildren(_renderers, includeInactive: true);
        ClearColor();
    }

    public void SetColor(Color color)
    {
        Tint = color;
        for (int i = 0; i < _renderers.Count; i++)
        {
            if (_renderers[i].SceneObject.Tag != "Shadow")
            {
                _renderers[i].Color = color;
            }
        }
    }

    public void ClearColor() => SetColor(Color.White);

    public virtual void ActiveStun() => IsStunned = true;

    public virtual void StopStun() => IsStunned = false;

    /// <summary>Faces left (turned half a turn about the vertical axis) or right.</summary>
    public void SetLook(bool isLeft) =>
        Transform.LocalRotation = isLeft ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;

    /// <summary>Takes over another skin's state when the skin is changed.</summary>
    public virtual void Sync(CharAnim previous)
    {
        IsStunned = previous.IsStunned;
        SetColor(previous.Tint);
    }

    /// <summary>Hands the skin back to the pool.</summary>
    public virtual void OnRecycle()
    {
        Owner = null;
        ClearColor();
        ObjectPool.Recycle(SceneObject);
    }
}
