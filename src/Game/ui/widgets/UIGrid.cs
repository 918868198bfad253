using System.Numerics;
using Game.Platform.Scene;
using Game.Platform.UI;

namespace Game.UI;

/// <summary>
/// A grid container that takes items and sizes its cells after them: the last item added sets the
/// cell size of every cell. The attendance board fills its rewards this way.
/// </summary>
public sealed class UIGrid : UiComponent
{
    private readonly List<Transform> _itemList = new();
    private GridLayoutGroup? _gridLayout;

    /// <summary>The items added, in order.</summary>
    public IReadOnlyList<Transform> Items => _itemList;

    /// <summary>The grid layout on the same object (added when it has none).</summary>
    public GridLayoutGroup _grid => _gridLayout is { IsAlive: true } grid ? grid : _gridLayout = GetComponent<GridLayoutGroup>() ?? SceneObject.AddComponent<GridLayoutGroup>();

    public void SetCellSize(float size_x, float size_y) => _grid.CellSize = new Vector2(size_x, size_y);

    /// <summary>Takes an item in: the cells become its size, it is shown or hidden and moved under the grid where it stands.</summary>
    public void AddItem(Transform item, bool show)
    {
        var rect = RectTransform.Of(item.SceneObject);
        var size = rect.Size;
        SetCellSize(size.X, size.Y);
        item.SceneObject.SetActive(show);
        rect.SetParent(Transform, keepPlacement: true);
        _itemList.Add(item);
    }

    /// <summary>Moves every item under <paramref name="parent"/>, then destroys or hides it; the list is emptied.</summary>
    public void Clear(Transform? parent, bool destroy)
    {
        foreach (var item in _itemList)
        {
            item.SetParent(parent);
            if (destroy)
            {
                SceneObject.DestroyImmediate(item.SceneObject);
            }
            else
            {
                item.SceneObject.SetActive(false);
            }
        }

        _itemList.Clear();
    }
}
