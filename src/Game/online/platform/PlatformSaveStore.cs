using Game.Platform;

namespace Game.Online.Platform;

/// <summary>Where a restored save document goes: the save system, which checks it before it keeps it.</summary>
public interface IPlatformSaveStore
{
    /// <summary>
    /// Loads the document into a fresh player record and, only when every piece loaded, replaces
    /// the local save file with it (the old file kept) and turns saving off, so the running game
    /// cannot write over it before the restart. False, with the reason, leaves everything as it was.
    /// </summary>
    bool TryRestore(string document, out string error);
}

/// <summary>The save store of the running engine; the save system puts itself in place.</summary>
public static class PlatformSaveStore
{
    public static IPlatformSaveStore Current
    {
        get => Engine.Current.State<Slot>().Value;
        set => Engine.Current.State<Slot>().Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    internal sealed class Slot
    {
        public IPlatformSaveStore Value { get; set; } = new NoSaveStore();
    }

    /// <summary>Before the save system is there: every restore is refused.</summary>
    private sealed class NoSaveStore : IPlatformSaveStore
    {
        public bool TryRestore(string document, out string error)
        {
            error = "no save store is set up";
            return false;
        }
    }
}
