using Game.Platform.Scene;
using Halvik;

namespace Game.UI;

/// <summary>
/// One row of tabs built from (key, title) entries. Exactly one key is selected: its tab shows its
/// highlight and its panel, and the owner hears of every change. Extra tabs are spawned from the
/// template through the pool and despawned when no longer needed; the owner selects after building.
/// </summary>
public class UiTabGroup : UiComponent
{
    private readonly Dictionary<string, UiTab> _dictionary = new(StringComparer.Ordinal);
    private readonly List<UiTab> _list = new();
    private readonly List<UiTab> _instances = new();
    private readonly List<UiTab> _found = new();

    /// <summary>The template of extra tabs (a template object).</summary>
    public UiTab? tabTemplate { get; set; }

    /// <summary>Where spawned tabs go; the group's own object when unset.</summary>
    public Transform? content { get; set; }

    public event Action<string>? onSelect;

    public string? Selected { get; private set; }

    public IReadOnlyList<UiTab> List => _list;

    /// <summary>The tabs this group spawned.</summary>
    public IReadOnlyList<UiTab> Instances => _instances;

    public virtual void AddListener(Action<string> listener) => onSelect += listener;

    public virtual void RemoveListener(Action<string> listener) => onSelect -= listener;

    public void Initialize(UiTab.InitializeData[] dataArray)
    {
        content ??= Transform;
        _list.Clear();
        _found.Clear();
        SceneObject.GetComponentsInChildren(_found, includeInactive: true);
        foreach (var tab in _found)
        {
            if (tabTemplate is null || tab != tabTemplate)
            {
                _list.Add(tab);
            }
        }

        foreach (var tab in _list)
        {
            tab.SceneObject.SetActive(true);
        }

        if (tabTemplate is not null)
        {
            tabTemplate.SceneObject.SetActive(true);
            for (int i = _list.Count; i < dataArray.Length; i++)
            {
                var spawned = ObjectPool.Spawn<UiTab>(tabTemplate, content, false);
                if (spawned is null)
                {
                    break;
                }

                spawned.SceneObject.SetActive(true);
                _instances.Add(spawned);
                _list.Add(spawned);
            }

            tabTemplate.SceneObject.SetActive(false);
        }
        else if (dataArray.Length > _list.Count)
        {
            DebugLogWrapper.LogError("[UiTabGroup] " + Name + ": " + dataArray.Length + " entries for " + _list.Count + " tabs and no template");
        }

        for (int i = _list.Count - 1; i >= dataArray.Length; i--)
        {
            var surplus = _list[i];
            if (_instances.Remove(surplus))
            {
                ObjectPool.Recycle(surplus);
            }
            else
            {
                surplus.SceneObject.SetActive(false);
            }

            _list.RemoveAt(i);
        }

        for (int i = 0; i < _list.Count && i < dataArray.Length; i++)
        {
            _list[i].Initialize(this, dataArray[i]);
        }
    }

    /// <summary>Selects a key (one no tab has is allowed: then none shows as selected).</summary>
    public virtual void Select(string key)
    {
        if (key == Selected)
        {
            return;
        }

        Selected = key;
        foreach (var tab in _list)
        {
            tab.UpdateUi(Selected);
        }

        onSelect?.Invoke(Selected);
    }

    /// <summary>Hides (true) or shows the tabs of a key; the selection stays.</summary>
    public virtual void HideTab(string key, bool off)
    {
        foreach (var tab in _list)
        {
            if (tab.Data.key == key)
            {
                tab.SceneObject.SetActive(!off);
            }
        }

        foreach (var tab in _list)
        {
            tab.UpdateUi(Selected);
        }
    }

    public UiTab? GetTab(string key)
    {
        foreach (var tab in _list)
        {
            if (tab.Data.key == key)
            {
                return tab;
            }
        }

        foreach (var tab in _instances)
        {
            if (tab.Data.key == key)
            {
                return tab;
            }
        }

        return _dictionary.GetValueOrDefault(key);
    }

    public void OnSelectTab(UiTab tab) => Select(tab.Data.key);

    protected override void OnDestroy()
    {
        foreach (var tab in _instances)
        {
            if (tab.IsAlive)
            {
                ObjectPool.Recycle(tab);
            }
        }

        _instances.Clear();
    }
}
