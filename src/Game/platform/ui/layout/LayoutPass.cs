using Game.Platform.Scene;

namespace Game.Platform.UI;

/// <summary>
/// The layout of a frame: every live layout group and size fitter on the canvases, widths first
/// and then heights (a text's height follows its width); along each axis the groups measure from
/// the deepest up and then place from the top down.
/// <para>Which groups and fitters those are, and in what order, is kept between frames: the canvases
/// hold hundreds of objects (health bars, damage numbers) and a handful of layouts, so the trees are
/// walked again only when a change can add, drop or reorder a layout (a subtree holding one is
/// shown, hidden, moved, reordered or destroyed; a layout is added, switched or destroyed; a canvas
/// comes, goes or changes order). Changes to subtrees without layouts (a health bar spawning) leave
/// the kept list as it is. An object destroyed during the frame drops out at once, as in a walk.</para>
/// </summary>
internal sealed class LayoutPass
{
    private readonly List<Node> _nodes = new();
    private readonly List<Node> _walked = new();
    private bool _stale = true;

    /// <summary>
    /// Walks the trees every frame as well and fails when the kept list differs from the walk's
    /// (strict hosts: the test runs), so a change that should have dropped the list shows up.
    /// </summary>
    public bool CheckKept { get; set; }

    /// <summary>How often the kept list was dropped and the trees walked again (tests watch it).</summary>
    public int Walks { get; private set; }

    /// <summary>The kept list no longer holds: walk the trees at the next run.</summary>
    public void MarkStale() => _stale = true;

    /// <summary>Something about this object's place in a tree changed: the list is walked again when its subtree holds a layout.</summary>
    public void OnTreeChanged(SceneObject obj)
    {
        if (!_stale && HoldsLayout(obj.Transform))
        {
            _stale = true;
        }
    }

    public void Run(IReadOnlyList<Canvas> canvases)
    {
        if (_stale)
        {
            Walks++;
            _nodes.Clear();
            Walk(canvases, _nodes);
            _stale = false;
        }
        else if (CheckKept)
        {
            _walked.Clear();
            Walk(canvases, _walked);
            Check();
        }

        if (_nodes.Count == 0)
        {
            return;
        }

        for (int i = 0; i < _nodes.Count; i++)
        {
            if (_nodes[i].IsAlive)
            {
                _nodes[i].Group?.CollectChildren();
            }
        }

        for (int axis = 0; axis < 2; axis++)
        {
            for (int i = _nodes.Count - 1; i >= 0; i--)
            {
                if (_nodes[i].IsAlive)
                {
                    _nodes[i].Group?.Calculate(axis);
                }
            }

            for (int i = 0; i < _nodes.Count; i++)
            {
                if (_nodes[i].IsAlive)
                {
                    _nodes[i].Fitter?.Fit(axis);
                    _nodes[i].Group?.SetLayout(axis);
                }
            }
        }
    }

    private static void Walk(IReadOnlyList<Canvas> canvases, List<Node> into)
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsRoot && canvas.IsActiveAndEnabled)
            {
                Collect(canvas.RectTransform, into);
            }
        }
    }

    private static void Collect(RectTransform rect, List<Node> into)
    {
        var obj = rect.SceneObject;
        if (!obj.ActiveSelf || !obj.IsAlive)
        {
            return;
        }

        LayoutGroup? group = null;
        ContentSizeFitter? fitter = null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case LayoutGroup { Enabled: true } g when group is null:
                    group = g;
                    break;
                case ContentSizeFitter { Enabled: true } f:
                    fitter = f;
                    break;
            }
        }

        if (group is not null || fitter is not null)
        {
            into.Add(new Node(obj, group, fitter));
        }

        var children = rect.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.RectTransform is { } child)
            {
                Collect(child, into);
            }
        }
    }

    private static bool HoldsLayout(Transform transform)
    {
        var components = transform.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup or ContentSizeFitter)
            {
                return true;
            }
        }

        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (HoldsLayout(children[i]))
            {
                return true;
            }
        }

        return false;
    }

    private void Check()
    {
        int k = 0;
        for (int i = 0; i < _nodes.Count; i++)
        {
            if (!_nodes[i].IsAlive)
            {
                continue;
            }

            if (k >= _walked.Count || _walked[k] != _nodes[i])
            {
                throw new InvalidOperationException(
                    $"The kept layouts differ from the trees at {k}: kept '{_nodes[i].Object.Name}', walked '{(k < _walked.Count ? _walked[k].Object.Name : "nothing")}'.");
            }

            k++;
        }

        if (k != _walked.Count)
        {
            throw new InvalidOperationException($"The kept layouts miss '{_walked[k].Object.Name}' and {_walked.Count - k - 1} more.");
        }
    }

    private readonly record struct Node(SceneObject Object, LayoutGroup? Group, ContentSizeFitter? Fitter)
    {
        public bool IsAlive => Object.IsAlive;
    }
}
