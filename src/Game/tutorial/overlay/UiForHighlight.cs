using System.Collections;
using System.Numerics;
using Game.Platform;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;
using Halvik;

namespace Game.Tutorial;

/// <summary>
/// Marks an element a tutorial step may point at: it is registered under its object's name from
/// its creation to its destruction. A plain element needs its button (the pointer's cover passes
/// taps to it and nothing else could close the pointer), so one without a button is refused with
/// an error line; a second element of a registered name is left out. Scroll views keep a registry
/// of their own and record their items by name once the list has some.
/// </summary>
public sealed class UiForHighlight : UiComponent
{
    private readonly Dictionary<string, SceneObject> _listObject = new(StringComparer.Ordinal);
    private bool _registered;

    public static IReadOnlyDictionary<string, UiForHighlight> Dictionary => Engine.Current.State<Registry>().Plain;

    public static IReadOnlyDictionary<string, UiForHighlight> ScrollerDic => Engine.Current.State<Registry>().Scrollers;

    /// <summary>The element pointed at.</summary>
    public UiButton? button { get; set; }

    /// <summary>The recycled list whose items are looked up by name, for scroll views.</summary>
    public ScrollList? scroller { get; set; }

    /// <summary>A plain scroll view in place of a recycled list.</summary>
    public ScrollRect? scrollView { get; set; }

    public bool isScrollview { get; set; }

    /// <summary>A tap on the pointer's cover is passed on to <see cref="button"/>.</summary>
    public bool isCopyEvent { get; set; } = true;

    /// <summary>The cover shows a copy of <see cref="button"/> rather than the pointer's own ring.</summary>
    public bool isCopyButton { get; set; } = true;

    /// <summary>Added to the pointer's position each frame, in canvas units.</summary>
    public Vector2 offset { get; set; }

    public IReadOnlyDictionary<string, SceneObject> ListObjects => _listObject;

    /// <summary>The scroll view's item of that name, or none.</summary>
    public SceneObject? Get(string key) => _listObject.GetValueOrDefault(key);

    /// <summary>Waits until the scroll view's item of that name is recorded.</summary>
    public IEnumerator FindObject(string key)
    {
        if (!_listObject.ContainsKey(key))
        {
            DebugLogWrapper.LogWarning("리스트 키 찾는 중 -> " + key);
        }

        while (!_listObject.ContainsKey(key))
        {
            yield return null;
        }

        DebugLogWrapper.LogWarning("리스트 키 -> " + key);
    }

    protected override void Awake()
    {
        var registry = Engine.State<Registry>();
        string name = SceneObject.Name;
        if (isScrollview)
        {
            if (!registry.Scrollers.TryAdd(name, this))
            {
                DebugLogWrapper.LogError("튜토리얼 하이라이트 중복 됨 name : " + name);
                return;
            }
        }
        else if (button is null)
        {
            DebugLogWrapper.LogError("[Tutorial] the highlight target '" + name + "' has no button, so no tap could close a pointer on it: not registered");
            return;
        }
        else if (!registry.Plain.TryAdd(name, this))
        {
            return;
        }

        _registered = true;
    }

    protected override void Start()
    {
        if (isScrollview && _registered)
        {
            StartRoutine(RecordItems());
        }
    }

    protected override void OnDestroy()
    {
        if (!_registered)
        {
            return;
        }

        var registry = Engine.State<Registry>();
        var list = isScrollview ? registry.Scrollers : registry.Plain;
        if (list.TryGetValue(SceneObject.Name, out var entry) && entry == this)
        {
            list.Remove(SceneObject.Name);
        }
    }

    private IEnumerator RecordItems()
    {
        var content = scroller is not null ? scroller.Content.Transform : scrollView?.Content?.Transform;
        if (content is null)
        {
            yield break;
        }

        while (content.ChildCount == 0)
        {
            yield return null;
        }

        foreach (var child in content.Children)
        {
            _listObject.TryAdd(child.SceneObject.Name, child.SceneObject);
        }
    }

    internal sealed class Registry
    {
        public Dictionary<string, UiForHighlight> Plain { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, UiForHighlight> Scrollers { get; } = new(StringComparer.Ordinal);
    }
}
