using System.Numerics;

namespace Game.Platform.Scene;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. Forward is +Z, up is +Y,
/// right is +X; the ground plane is (x, z). World values are derived on demand and cached until
/// this transform or one of its ancestors changes. Each child knows its place among its siblings,
/// so leaving a parent (every spawn from and return to the pool) costs the siblings after it, never
/// a search.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _dirty = true;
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
            MarkDirty();
        }
    }

    /// <summary>Also turns an interface object in the plane of its canvas (about z).</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            MarkDirty();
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
            MarkDirty();
            SceneObject.RectTransform?.OnPlacementChanged();
        }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local-to-world matrix (row vectors: world = local * matrix).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_dirty)
            {
                _world = Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                _dirty = false;
            }

            return _world;
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            Matrix4x4.Invert(Parent.WorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Concatenate(_localRotation, Parent.Rotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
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

    internal void ClearParent() => Parent = null;

    private void MarkDirty()
    {
        if (_dirty)
        {
            return;
        }

        _dirty = true;
        Version++;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }
}
