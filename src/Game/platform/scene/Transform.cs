using System.Numerics;

namespace Game.Platform.Scene;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. Forward is +Z, up is +Y,
/// right is +X; the ground plane is (x, z). World values (matrix, rotation, the matrix's inverse)
/// and the local matrix are derived on demand and cached until this transform or one of its
/// ancestors changes. Each child knows its place among its siblings,
/// so leaving a parent (every spawn from and return to the pool) costs the siblings after it, never
/// a search.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _local = Matrix4x4.Identity;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Matrix4x4 _inverse = Matrix4x4.Identity;
    private Quaternion _rotation = Quaternion.Identity;
    private bool _localDirty = true;
    // Which world values are stale. A value is computed from the parent's same value, so a clean
    // value here means a clean one in every ancestor, and a transform with all of them stale has
    // children with all of them stale too: marking stops there.
    private Derived _dirty = Derived.All;
    private int _siblingIndex;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    /// <summary>
    /// Grows each time the world values go stale after they were last read (this transform or an
    /// ancestor moved), so a reader that read <see cref="WorldMatrix"/> can tell nothing moved since.
    /// </summary>
    internal int Version { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            LocalChanged();
        }
    }

    /// <summary>Also turns an interface object in the plane of its canvas (about z).</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            LocalChanged();
            SceneObject.RectTransform?.OnPlacementChanged();
        }
    }

    /// <summary>Also scales an interface object about its pivot (x and y).</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            LocalChanged();
            SceneObject.RectTransform?.OnPlacementChanged();
        }
    }

    public Matrix4x4 LocalMatrix
    {
        get
        {
            if (_localDirty)
            {
                _local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _localDirty = false;
            }

            return _local;
        }
    }

    /// <summary>Local-to-world matrix (row vectors: world = local * matrix).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            EnsureWorld();
            return _world;
        }
    }

    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return _world.Translation;
        }

        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            LocalPosition = Vector3.Transform(value, Parent.WorldInverse);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if ((_dirty & Derived.Rotation) != 0)
            {
                _rotation = Parent is null ? _localRotation : Quaternion.Concatenate(_localRotation, Parent.Rotation);
                _dirty &= ~Derived.Rotation;
            }

            return _rotation;
        }

        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    /// <summary>World-to-local matrix, as <see cref="Matrix4x4.Invert"/> gives it for the world matrix.</summary>
    private Matrix4x4 WorldInverse
    {
        get
        {
            if ((_dirty & Derived.Inverse) != 0)
            {
                Matrix4x4.Invert(WorldMatrix, out _inverse);
                _dirty &= ~Derived.Inverse;
            }

            return _inverse;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    /// <summary>
    /// Moves this transform under a new parent (or to the top with none). With
    /// <paramref name="keepWorld"/> the world position and rotation stay; otherwise the local values stay.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = false)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("A transform cannot become its own descendant.");
            }
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        bool wasActive = SceneObject.ActiveInHierarchy;

        Parent?.RemoveChild(this);
        Parent = parent;
        if (parent is not null)
        {
            _siblingIndex = parent._children.Count;
            parent._children.Add(this);
        }

        SceneObject.OnParentChanged(wasActive);

        if (keepWorld)
        {
            Position = worldPosition;
            Rotation = worldRotation;
        }

        MarkDirty();
    }

    /// <summary>Place among the parent's children (or 0 at the top): interface objects draw in this order.</summary>
    public int GetSiblingIndex() => Parent is null ? 0 : _siblingIndex;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }

        var siblings = Parent._children;
        int from = _siblingIndex;
        int to = Math.Clamp(index, 0, siblings.Count - 1);
        if (from == to)
        {
            return;
        }

        siblings.RemoveAt(from);
        siblings.Insert(to, this);
        Parent.Renumber(Math.Min(from, to), Math.Max(from, to));
        SceneObject.RectTransform?.OnSiblingOrderChanged();
    }

    /// <summary>Last among the siblings: drawn above them and hit before them.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Transform? Find(string name) => Find(name.AsSpan());

    public Transform? Find(ReadOnlySpan<char> name)
    {
        foreach (var child in _children)
        {
            if (name.SequenceEqual(child.SceneObject.Name))
            {
                return child;
            }
        }

        return null;
    }

    internal void DetachChildrenForDestroy() => _children.Clear();

    internal void RemoveChild(Transform child)
    {
        int index = child._siblingIndex;
        if (index >= _children.Count || _children[index] != child)
        {
            return;
        }

        _children.RemoveAt(index);
        Renumber(index, _children.Count - 1);
    }

    private void Renumber(int from, int to)
    {
        for (int i = from; i <= to; i++)
        {
            _children[i]._siblingIndex = i;
        }
    }

    /// <summary>Drops the parent of a torn-down object without moving it: its world matrix stays as it was.</summary>
    internal void ClearParent()
    {
        Parent = null;
        MarkRotationDirty();
    }

    private void MarkRotationDirty()
    {
        _dirty |= Derived.Rotation;
        Version++;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkRotationDirty();
        }
    }

    private void EnsureWorld()
    {
        if ((_dirty & Derived.World) != 0)
        {
            _world = Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
            _dirty &= ~Derived.World;
        }
    }

    private void LocalChanged()
    {
        _localDirty = true;
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (_dirty == Derived.All)
        {
            return;
        }

        _dirty = Derived.All;
        Version++;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }

    [Flags]
    private enum Derived : byte
    {
        World = 1,
        Rotation = 2,
        Inverse = 4,
        All = World | Rotation | Inverse,
    }
}
