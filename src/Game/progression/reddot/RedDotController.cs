using Halvik;

namespace Game.Progression.RedDot;

/// <summary>
/// The new-content marks; the login start-up initialises it before the player data exists. A mark
/// registers under its kind and shows at once when that kind is lit; a kind lit before its mark
/// exists waits for it.
/// </summary>
public sealed class RedDotController : SceneSingleton<RedDotController>, IPersistent
{
    private readonly Dictionary<ERedDotType, RedDotBehaviour> _marks = new();
    private readonly HashSet<ERedDotType> _lit = new();

    public bool IsInitialized { get; private set; }

    public override void Init() => IsInitialized = true;

    public override void Clear()
    {
        IsInitialized = false;
        _marks.Clear();
        _lit.Clear();
    }

    /// <summary>The mark registered for a kind, or none.</summary>
    public RedDotBehaviour? Get(ERedDotType type) => _marks.TryGetValue(type, out var mark) && mark.IsAlive ? mark : null;

    public bool IsLit(ERedDotType type) => _lit.Contains(type);

    public static void RegisterBehaviour(RedDotBehaviour mark)
    {
        if (!HasInstance)
        {
            return;
        }

        var controller = instance;
        controller._marks[mark.type] = mark;
        mark.SetOn(controller._lit.Contains(mark.type));
    }

    /// <summary>Lets go of a mark; only the mark registered for its kind, so a second copy's end leaves the live one.</summary>
    public static void RegisterRepose(RedDotBehaviour mark)
    {
        if (!HasInstance || !instance._marks.TryGetValue(mark.type, out var registered) || registered != mark)
        {
            return;
        }

        instance._marks.Remove(mark.type);
        Halvik.DebugLogWrapper.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Registered Reddot Repose {0}", mark.type));
    }

    /// <summary>Lights or clears a kind; its mark, when registered, follows at once.</summary>
    public void SetLit(ERedDotType type, bool lit)
    {
        if (lit)
        {
            _lit.Add(type);
        }
        else
        {
            _lit.Remove(type);
        }

        if (Get(type) is { } mark)
        {
            mark.SetOn(lit);
        }
    }
}
