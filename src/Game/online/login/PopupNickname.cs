using Game.Localization;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;
using Vantor;

namespace Game.Online;

/// <summary>
/// The login scene's nickname entry: a text field whose placeholder names the length limits of the
/// configuration ("MIN_NICKNAME_LENGTH" to "MAX_NICKNAME_LENGTH", shown, not enforced) and a
/// button that hands a non-blank text to the kept callback and hides the popup. Nothing in the
/// game opens it: a guest has no nickname.
/// </summary>
public sealed class PopupNickname : Component
{
    public const string MinLengthKey = "MIN_NICKNAME_LENGTH";
    public const string MaxLengthKey = "MAX_NICKNAME_LENGTH";

    private Action<string>? _onInputNickname;

    public InputField? inputNickname { get; set; }

    /// <summary>The placeholder's text, with the two limits as its arguments.</summary>
    public Localize? localizePlaceholder { get; set; }

    public UiButton? btnOk { get; set; }

    public void Show(Action<string>? onInputNickname)
    {
        SceneObject.SetActive(true);
        if (inputNickname is not null)
        {
            inputNickname.Text = string.Empty;
        }

        localizePlaceholder?.SetArgs(Tables.Config.GetInt(MinLengthKey, 0), Tables.Config.GetInt(MaxLengthKey, 0));
        _onInputNickname = onInputNickname;
    }

    /// <summary>The button: a blank entry does nothing; otherwise the text goes to the callback and the popup hides.</summary>
    public void OnClickNickname()
    {
        string text = inputNickname?.Text ?? string.Empty;
        if (string.IsNullOrWhiteSpace(text))
        {
            return;
        }

        var callback = _onInputNickname;
        _onInputNickname = null;
        callback?.Invoke(text);
        SceneObject.SetActive(false);
    }

    protected override void Awake()
    {
        if (btnOk is not null)
        {
            btnOk.onClick += _ => OnClickNickname();
        }
    }
}
