using System.Numerics;
using Game.Platform.Scene;
using Game.Progression;
using Vantor;

namespace Game.UI;

/// <summary>
/// The expandable list of materials: one counter for every visible goods or material item of the
/// Item table, owned or not, except food and gold, in table order; a button shows and hides it.
/// </summary>
public sealed class UiPropertyExpand : UiComponent
{
    private readonly List<UiItemIndicator> _uiItemIndicators = new();

    /// <summary>The parent of the counters.</summary>
    public Transform? content { get; set; }

    /// <summary>The expanded panel.</summary>
    public SceneObject? goExpand { get; set; }

    /// <summary>A layout preview of the template, removed when the list is made.</summary>
    public SceneObject? goFreeView { get; set; }

    /// <summary>The counter the list is made of.</summary>
    public SceneObject? uiItemIndicator { get; set; }

    public IReadOnlyList<UiItemIndicator> Indicators => _uiItemIndicators;

    public bool IsExpanded => goExpand?.ActiveSelf ?? false;

    /// <summary>Whether the list has a counter for the item: a visible goods or material item other than food and gold.</summary>
    public static bool IsListed(RowItem row) =>
        row.ItemType is EItemType.Property or EItemType.Stuff && row.Key is not ("food" or "gold") && !row.IsHidden;

    public void Initialize()
    {
        var inventory = DataManager.User?.inventory;
        if (uiItemIndicator is { } template && content is { } parent)
        {
            foreach (var row in Tables.Item)
            {
                if (!IsListed(row))
                {
                    continue;
                }

                if (SceneObject.Instantiate(template, parent)?.GetComponent<UiItemIndicator>() is not { } indicator)
                {
                    continue;
                }

                long owned = inventory is not null && inventory.Dictionary.TryGetValue(row.Key, out var item) ? item.Count : 0;
                indicator.SetKeyAndRequire(row.Key, owned);
                indicator.Transform.LocalScale = Vector3.One;
                _uiItemIndicators.Add(indicator);
            }
        }

        goExpand?.SetActive(false);
        if (goFreeView is not null)
        {
            SceneObject.Destroy(goFreeView);
            goFreeView = null;
        }
    }

    /// <summary>Bound to the panel's button.</summary>
    public void ShowExpand(bool on) => goExpand?.SetActive(on);

    protected override void Awake() => Initialize();
}
