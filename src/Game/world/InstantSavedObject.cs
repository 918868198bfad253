using Game.Platform;

namespace Game.World;

/// <summary>Field objects hidden for this run only; clearing the list shows them again.</summary>
public static class InstantSavedObject
{
    public static IList<string> Hidden => Engine.Current.State<Registry>().Keys;

    public static void ClearInstantSave() => Engine.Current.State<Registry>().Keys.Clear();

    private sealed class Registry
    {
        public List<string> Keys { get; } = new();
    }
}
