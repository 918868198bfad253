using System.Collections;
using Game.Platform;
using Game.Platform.Routines;
using Game.UI;
using Halvik;

namespace Game.Progression.Mail;

/// <summary>
/// The player's mail box. The in-game start-up makes it and fetches the list once; the list keeps
/// only mails whose gift checks out (<see cref="MailContent"/>) and that were not granted before.
/// Confirming grants the gift, records the mail's id in the save and writes the save, and only
/// then tells the platform; a mail whose id is recorded is only confirmed again, so a crash or a
/// lost answer between the grant and the confirmation never grants twice.
/// </summary>
public sealed partial class MailSystem
{
    public const string FetchFailKey = "MAIL_FETCH_FAIL";
    public const string ConfirmFailKey = "MAIL_CONFIRM_FAIL";

    private readonly IMailTransport _transport;
    private List<ResponseMailData> _mailList = new();
    private Routine? _routineGetMailList;
    private Routine? _routineConfirm;

    private MailSystem(IMailTransport transport) => _transport = transport;

    public static MailSystem? Instance => Engine.Current.State<Slot>().Value;

    /// <summary>Raised after every fetch (whether it worked or not) and after every finished confirmation.</summary>
    public event Action? onUpdate;

    /// <summary>The mails the player can take, in the platform's order.</summary>
    public IReadOnlyList<ResponseMailData> MailList => _mailList;

    public bool IsFetching => _routineGetMailList is { IsRunning: true };

    public bool IsConfirming => _routineConfirm is { IsRunning: true };

    /// <summary>Makes the mail box and fetches its list, once per launch; a second call keeps the box.</summary>
    public static MailSystem Initialize(IMailTransport? transport = null)
    {
        var slot = Engine.Current.State<Slot>();
        if (slot.Value is null)
        {
            slot.Value = new MailSystem(transport ?? new PlatformMailTransport());
            slot.Value.GetMailList(null);
        }

        return slot.Value;
    }

    public static void Dispose() => Engine.Current.State<Slot>().Value = null;

    /// <summary>Fetches the list unless a fetch runs; the callback runs when it ends.</summary>
    public void GetMailList(Action? callback)
    {
        if (!IsFetching)
        {
            _routineGetMailList = ExCoroutine.ExStartCoroutine(RoutineGetMailList(callback));
        }
    }

    /// <summary>Takes one mail unless a confirmation runs.</summary>
    public void ConfirmMail(string mailId)
    {
        if (!IsConfirming)
        {
            _routineConfirm = ExCoroutine.ExStartCoroutine(RoutineConfirm(mailId, all: false));
        }
    }

    /// <summary>Takes every mail of the list unless a confirmation runs.</summary>
    public void AllConfirmMail()
    {
        if (!IsConfirming)
        {
            _routineConfirm = ExCoroutine.ExStartCoroutine(RoutineConfirm(null, all: true));
        }
    }

    private IEnumerator RoutineGetMailList(Action? callback)
    {
        var fetch = new FetchResult();
        var routine = Fetch(fetch);
        while (routine.MoveNext())
        {
            yield return routine.Current;
        }

        callback?.Invoke();
        _routineGetMailList = null;
        onUpdate?.Invoke();
    }

    /// <summary>One fetch to its end: the request, then the list read and checked. A failure keeps the list as it was and says so in <paramref name="result"/>.</summary>
    private IEnumerator Fetch(FetchResult result)
    {
        var request = _transport.RequestMailList();
        while (!request.IsFinished)
        {
            yield return null;
        }

        if (!request.IsSuccess)
        {
            DebugLogWrapper.LogWarning("[MailSystem] the mail list did not come; the list stays as it was");
            yield break;
        }

        var list = ResponseMailData.ParseList(request.Response as string, out string problem);
        if (list is null)
        {
            DebugLogWrapper.LogError("[MailSystem] the mail list does not read: " + problem);
            yield break;
        }

        _mailList = Filter(list);
        result.IsSuccess = true;
    }

    /// <summary>Keeps the mails whose gift checks out and that were not granted before; a granted one is confirmed again, the rest are dropped with a log line.</summary>
    private List<ResponseMailData> Filter(List<ResponseMailData> list)
    {
        var kept = new List<ResponseMailData>(list.Count);
        if (DataManager.User is not { } user)
        {
            return kept;
        }

        foreach (var mail in list)
        {
            if (string.IsNullOrEmpty(mail.mailId))
            {
                DebugLogWrapper.LogWarning("[MailSystem] a mail without an id is left out: " + mail.item);
                continue;
            }

            if (user.mailReceipts.Contains(mail.mailId))
            {
                DebugLogWrapper.Log("[MailSystem] mail " + mail.mailId + " was granted before; it is only confirmed again");
                _transport.RequestConfirm(mail.mailId);
                continue;
            }

            mail.Content = MailContent.Parse(mail.item, user, out string problem);
            if (mail.Content is null)
            {
                DebugLogWrapper.LogWarning("[MailSystem] mail " + mail.mailId + " is left out: " + problem);
                continue;
            }

            kept.Add(mail);
        }

        return kept;
    }

    internal sealed class Slot
    {
        public MailSystem? Value { get; set; }
    }

    private sealed class FetchResult
    {
        public bool IsSuccess { get; set; }
    }
}
