using Game.Platform.Scene;
using Halvik;

namespace Game.Progression.RedDot;

/// <summary>
/// A new-content mark on a button, tab or cell: its object shows while its type is on. It starts
/// hidden and, with <see cref="bAutoRegister"/>, registers under its type when it awakes and lets
/// go when it is destroyed. The type and parent type come with the mark's template.
/// </summary>
public sealed class RedDotBehaviour : Component
{
    private readonly Dictionary<ERedDotType, RedDotBehaviour> _parents = new();
    private readonly List<ERedDotType> _dependencyTypes = new();

    public ERedDotType type { get; set; }

    /// <summary>The type of the mark that lights with this one; NONE for none.</summary>
    public ERedDotType parentalType { get; set; }

    public bool bAutoRegister { get; set; } = true;

    /// <summary>Raised after every state change.</summary>
    public event Action<bool>? onUpdateState;

    public bool IsActive { get; private set; }

    public IReadOnlyDictionary<ERedDotType, RedDotBehaviour> parents => _parents;

    public IReadOnlyList<ERedDotType> Defendencies => _dependencyTypes;

    /// <summary>Shows or hides the mark and the marks added as its parents.</summary>
    public void UpdateState(bool on)
    {
        IsActive = on;
        SceneObject.SetActive(on);
        foreach (var parent in _parents.Values)
        {
            parent.UpdateState(on);
        }

        onUpdateState?.Invoke(on);
    }

    /// <summary>Changes the types; a self-registering mark lets go of its old type and registers under the new one.</summary>
    public void SetTypes(ERedDotType own, ERedDotType parent)
    {
        if (!bAutoRegister)
        {
            type = own;
            parentalType = parent;
            return;
        }

        RedDotController.RegisterRepose(this);
        type = own;
        parentalType = parent;
        RedDotController.RegisterBehaviour(this);
    }

    public RedDotBehaviour AddParent(ERedDotType parentType, RedDotBehaviour mark)
    {
        if (!_parents.TryAdd(parentType, mark))
        {
            DebugLogWrapper.Log("Try Add Parent Exist RedDot  " + parentType);
        }

        return this;
    }

    public RedDotBehaviour AddDefendencyType(ERedDotType dependency)
    {
        if (_dependencyTypes.Contains(dependency))
        {
            DebugLogWrapper.Log("Try Add Child Exist RedDot  " + dependency);
        }
        else
        {
            _dependencyTypes.Add(dependency);
        }

        return this;
    }

    public bool HasDefendency(ERedDotType dependency) => _dependencyTypes.Contains(dependency);

    /// <summary>False as soon as one dependency type has a registered mark that is on.</summary>
    public bool CheckCompletDependencies()
    {
        foreach (var dependency in _dependencyTypes)
        {
            if (RedDotController.HasInstance && RedDotController.instance.GetRedDotBeahviour(dependency) is { IsActive: true })
            {
                return false;
            }
        }

        return true;
    }

    // A mark starts hidden; one registered by its owner before it woke keeps the state it was given.
    protected override void Awake()
    {
        UpdateState(IsActive);
        if (bAutoRegister)
        {
            RedDotController.RegisterBehaviour(this);
        }
    }

    protected override void OnDestroy()
    {
        if (bAutoRegister)
        {
            RedDotController.RegisterRepose(this);
        }
    }
}
