namespace Game.Platform.UI;

/// <summary>
/// The layout of a frame: every live layout group and size fitter on the canvases, widths first
/// and then heights (a text's height follows its width); along each axis the groups measure from
/// the deepest up and then place from the top down.
/// </summary>
internal sealed class LayoutPass
{
    private readonly List<Node> _nodes = new();

    public void Run(IReadOnlyList<Canvas> canvases)
    {
        _nodes.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsRoot && canvas.IsActiveAndEnabled)
            {
                Collect(canvas.RectTransform);
            }
        }

        if (_nodes.Count == 0)
        {
            return;
        }

        for (int i = 0; i < _nodes.Count; i++)
        {
            _nodes[i].Group?.CollectChildren();
        }

        for (int axis = 0; axis < 2; axis++)
        {
            for (int i = _nodes.Count - 1; i >= 0; i--)
            {
                _nodes[i].Group?.Calculate(axis);
            }

            for (int i = 0; i < _nodes.Count; i++)
            {
                _nodes[i].Fitter?.Fit(axis);
                _nodes[i].Group?.SetLayout(axis);
            }
        }
    }

    private void Collect(RectTransform rect)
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
            _nodes.Add(new Node(group, fitter));
        }

        var children = rect.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.RectTransform is { } child)
            {
                Collect(child);
            }
        }
    }

    private readonly record struct Node(LayoutGroup? Group, ContentSizeFitter? Fitter);
}
