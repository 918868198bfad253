using Game.Platform.Scene;
using Game.Progression.Mail;
using Halvik;

namespace Game.UI;

/// <summary>
/// The mail box the HUD's mail button opens: a line per mail of the mail system's list, drawn
/// again whenever the system reports a change. A tap on a line takes that mail, the take-all
/// button every mail; the system grants, confirms, reloads the list and tells this screen.
/// </summary>
public sealed class UiMailPopup : UiFrame
{
    private readonly List<UiProductMailInfo> _cellList = new();
    private Action? _updateUi;
    private MailSystem? _subscribed;

    public UiProductMailInfo? prefab { get; set; }

    public Transform? content { get; set; }

    public MailSystem? system { get; private set; }

    public UiButton? btnAllConfirm { get; set; }

    public UiButton? btnClose { get; set; }

    /// <summary>Shown while the list is empty.</summary>
    public SceneObject? goEmpty { get; set; }

    /// <summary>The line widgets made so far, shown or kept hidden for a longer list.</summary>
    public IReadOnlyList<UiProductMailInfo> cellList => _cellList;

    /// <summary>Hides every line, then fills one per mail in order, making lines only when the list outgrows them.</summary>
    public override void UpdateUi()
    {
        foreach (var cell in _cellList)
        {
            cell.SceneObject.SetActive(false);
        }

        var mails = system?.MailList ?? [];
        for (int i = 0; i < mails.Count; i++)
        {
            if (_cellList.Count <= i)
            {
                if (prefab is null || content is null || ObjectPool.Spawn<UiProductMailInfo>(prefab.SceneObject, content, false) is not { } made)
                {
                    break;
                }

                made.popup = this;
                _cellList.Add(made);
            }

            var cell = _cellList[i];
            cell.SceneObject.SetActive(true);
            cell.UpdateUi(mails[i]);
        }

        goEmpty?.SetActive(mails.Count == 0);
        btnAllConfirm?.SetActivate(mails.Count > 0);
    }

    public void OnClickAllConfirm() => system?.AllConfirmMail();

    protected override void Awake()
    {
        system = MailSystem.Instance;
        _updateUi = UpdateUi;
        if (btnAllConfirm is not null)
        {
            btnAllConfirm.onClick += _ => OnClickAllConfirm();
        }

        if (btnClose is not null)
        {
            btnClose.onClick += _ => Close();
        }
    }

    protected override void OnEnable()
    {
        // The mail box is made again after a return to the login screen: follow the current one.
        system = MailSystem.Instance;
        if (system is not null)
        {
            system.onUpdate += _updateUi;
            _subscribed = system;
        }

        UpdateUi();
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null)
        {
            _subscribed.onUpdate -= _updateUi;
            _subscribed = null;
        }

        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        _cellList.RecycleAll();
        base.OnDestroy();
    }
}
