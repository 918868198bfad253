using System.Numerics;
using Game.Platform;
using Game.Platform.Scene;
using Game.Units;

namespace Game.World;

/// <summary>
/// An object that stays away, until the app quits, once the leader has been near it: reached, it
/// stays on screen, and the next time its stage is built it hides itself.
/// </summary>
public sealed class InstantSavedObject : Component
{
    public float activateRange = 60f;

    /// <summary>The object's identity, stored with the stage.</summary>
    public string nameKey = Guid.NewGuid().ToString("D");

    /// <summary>Keys of the objects reached since the app started; memory only.</summary>
    public static IReadOnlyList<string> InstantDisableList => Engine.Current.State<Registry>().Keys;

    public static void ClearInstantSave() => Engine.Current.State<Registry>().Keys.Clear();

    public bool IsReached => Engine.State<Registry>().Keys.Contains(nameKey);

    public void Activate()
    {
        var keys = Engine.State<Registry>().Keys;
        if (!keys.Contains(nameKey))
        {
            keys.Add(nameKey);
        }
    }

    protected override void OnEnable()
    {
        if (IsReached)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (IsReached || PlayerController.Player is not { } leader)
        {
            return;
        }

        if (Vector3.Distance(leader.Transform.Position, Transform.Position) < activateRange)
        {
            Activate();
        }
    }

    private sealed class Registry
    {
        public List<string> Keys { get; } = new();
    }
}
