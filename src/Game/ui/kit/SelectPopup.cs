using Game.Platform;
using Game.Platform.UI;
using Halvik;

namespace Game.UI;

/// <summary>
/// The yes/no question (and its many-choice form). Several can be open at once. A choice runs its
/// action and then closes the question; no runs the cancel action and closes it; closing in bulk
/// or by the back key runs none of them. Texts come already localised.
/// </summary>
public sealed class SelectPopup : MessagePopup
{
    private readonly Dictionary<UiButton, Action?> _onClickSelectAction = new();
    private Action? _onClickCancel;

    public TextLabel? text { get; set; }

    /// <summary>The choice buttons; the first is yes.</summary>
    public UiButton[] btnsSelect { get; set; } = [];

    public UiButton? btnCancel { get; set; }

    /// <summary>The open questions, oldest first.</summary>
    public static IReadOnlyList<SelectPopup> OpenQuestions => Engine.Current.State<Open>().List;

    /// <summary>The newest open question, or none.</summary>
    public static SelectPopup? Current => OpenQuestions.Count > 0 ? OpenQuestions[^1] : null;

    /// <summary>Asks a question: yes runs <paramref name="action"/>, no runs <paramref name="onCancel"/>.</summary>
    public static SelectPopup? SetPopUp(string str, Action? action, Action? onCancel, bool iscallImmediately)
    {
        var popup = Spawn<SelectPopup>(UiConst.YES_OR_NO_POPUP);
        if (popup is null)
        {
            return null;
        }

        popup.popupPath = UiConst.YES_OR_NO_POPUP;
        popup._onClickSelectAction.Clear();
        popup._onClickCancel = null;
        popup.SetText(str);
        if (popup.btnsSelect.Length > 0)
        {
            popup._onClickSelectAction[popup.btnsSelect[0]] = action;
        }

        popup._onClickCancel = onCancel;
        popup.Register(iscallImmediately);
        return popup;
    }

    /// <summary>A question from another template with one action per choice button, in button order.</summary>
    public static SelectPopup? SetPopUp(string popupPath, string str, Action? onCancel, bool isCallImmediately, params Action?[] actions)
    {
        var popup = Spawn<SelectPopup>(popupPath);
        if (popup is null)
        {
            return null;
        }

        popup.popupPath = popupPath;
        popup.SetText(str);
        for (int i = 0; i < actions.Length && i < popup.btnsSelect.Length; i++)
        {
            popup._onClickSelectAction[popup.btnsSelect[i]] = actions[i];
        }

        popup._onClickCancel = onCancel;
        popup.Register(isCallImmediately);
        return popup;
    }

    /// <summary>Closes every open question, newest first, running none of their actions.</summary>
    public static void CloseAll()
    {
        var list = Engine.Current.State<Open>().List;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count)
            {
                list[i].ClosePopUp();
            }
        }

        list.Clear();
    }

    /// <summary>A choice button: its action first (when it has one), then the question closes. An inactive button does nothing.</summary>
    public void OnClickSelect(UiButton button)
    {
        if (!button.isActivate)
        {
            return;
        }

        if (_onClickSelectAction.TryGetValue(button, out var action))
        {
            action?.Invoke();
        }

        ClosePopUp();
    }

    public void OnClickCancel() => Cancel();

    public void Cancel()
    {
        _onClickCancel?.Invoke();
        ClosePopUp();
    }

    public override void ClosePopUp()
    {
        Engine.Current.State<Open>().List.Remove(this);
        _onClickSelectAction.Clear();
        _onClickCancel = null;
        base.ClosePopUp();
    }

    private void SetText(string str)
    {
        if (text is not null)
        {
            text.Text = str;
        }
    }

    private void Register(bool immediately)
    {
        var open = Engine.Current.State<Open>().List;
        if (!open.Contains(this))
        {
            open.Add(this);
        }

        if (immediately)
        {
            if (UiManager.HasInstance)
            {
                UiManager.instance.AddPopup(SceneObject);
            }

            return;
        }

        // Parked in the pool with its text and actions until a later ShowPopup takes it out.
        Pending = this;
        ObjectPool.Recycle(SceneObject);
    }

    internal sealed class Open
    {
        public List<SelectPopup> List { get; } = new();
    }
}
