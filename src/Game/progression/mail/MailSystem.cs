using Game.Platform;
using Halvik;

namespace Game.Progression.Mail;

/// <summary>The player's mail box. Made once by the in-game start-up; the mail list arrives from the platform service.</summary>
public sealed class MailSystem
{
    public static MailSystem? Instance => Engine.Current.State<Slot>().Value;

    /// <summary>Raised when the mail list changed.</summary>
    public event Action? onUpdate;

    public int WaitingCount { get; private set; }

    public static MailSystem Initialize()
    {
        var slot = Engine.Current.State<Slot>();
        if (slot.Value is null)
        {
            slot.Value = new MailSystem();
            slot.Value.RequestMailList();
        }

        return slot.Value;
    }

    /// <summary>Asks the platform service for the mail list; without a connection nothing arrives.</summary>
    public void RequestMailList() => DebugLogWrapper.Log("[MailSystem] request mail list");

    internal void SetWaiting(int count)
    {
        WaitingCount = Math.Max(0, count);
        onUpdate?.Invoke();
    }

    internal sealed class Slot
    {
        public MailSystem? Value { get; set; }
    }
}
