using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;
using Halvik;

namespace Game.Online;

/// <summary>
/// The agreement popup of the login scene: OK becomes usable once both agreements are ticked, and
/// closes the popup before running the kept action. Each showing starts with both unticked.
/// Nothing in the game opens it.
/// </summary>
public sealed class UiPopupTerms : UiPopup
{
    private Action? _onOk;

    public Toggle? toggleAgreeTerms { get; set; }

    public Toggle? toggleAgreePersonal { get; set; }

    public Button? btnConfirm { get; set; }

    public bool IsConfirmed { get; set; }

    /// <summary>Shows the login screen's agreement popup; none without a live login screen.</summary>
    public static UiPopupTerms? Show(Action? onOk)
    {
        if (SceneLogin.Instance?.popupTerms is not { } popup)
        {
            return null;
        }

        popup.Show();
        popup.InitialUi(onOk);
        return popup;
    }

    public void InitialUi(Action? onOk)
    {
        IsConfirmed = false;
        toggleAgreeTerms?.SetIsOnWithoutNotify(false);
        toggleAgreePersonal?.SetIsOnWithoutNotify(false);
        SetPause(true);
        _onOk = onOk;
        UpdateUi();
    }

    public void UpdateUi()
    {
        if (btnConfirm is not null)
        {
            btnConfirm.Interactable = IsConfirmed;
        }
    }

    public void OnToggleChange()
    {
        IsConfirmed = toggleAgreeTerms is { IsOn: true } && toggleAgreePersonal is { IsOn: true };
        UpdateUi();
    }

    public void OnClickOk()
    {
        var onOk = _onOk;
        _onOk = null;
        Close();
        onOk?.Invoke();
    }

    protected override void Awake()
    {
        if (toggleAgreeTerms is not null)
        {
            toggleAgreeTerms.onValueChanged += _ => OnToggleChange();
        }

        if (toggleAgreePersonal is not null)
        {
            toggleAgreePersonal.onValueChanged += _ => OnToggleChange();
        }

        if (btnConfirm is not null)
        {
            btnConfirm.onClick += OnClickOk;
        }
    }

    protected override void Start() => UpdateUi();
}

/// <summary>The agreement panel of the login scene; nothing shows it and nothing reads its answer.</summary>
public sealed class UiStartAgree : Component
{
    public bool IsAgree { get; set; }

    public void Activate() => SceneObject.SetActive(true);

    public void OnClickAgree() => IsAgree = true;

    public void OnClickCancle()
    {
        IsAgree = false;
        Engine.RequestQuit();
    }
}
