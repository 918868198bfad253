using Game.Localization;
using Game.Platform.Scene;
using Game.Platform.UI;

namespace Game.UI;

/// <summary>The language drop-down of the settings screen.</summary>
public sealed class UiSelectLanguage : UiComponent
{
    public TextLabel? tmpLanguageName { get; set; }

    public SceneObject? goSelectedList { get; set; }

    public SceneObject? content { get; set; }

    public List<UiLanguageButton> languageButtons { get; } = new();

    /// <summary>Initialises the buttons and refreshes; nothing calls it besides creation.</summary>
    public void Initialize()
    {
        foreach (var button in languageButtons)
        {
            button.Initialize(this);
        }

        UpdateUi();
    }

    public void UpdateUi()
    {
        foreach (var button in languageButtons)
        {
            button.UpdateUi();
        }

        if (tmpLanguageName is not null)
        {
            tmpLanguageName.Text = LocalizeManager.ToLocalize(LocalizeManager.Language.ToString());
        }
    }

    /// <summary>The drop-down's own button: opens or closes the list.</summary>
    public void OnClick()
    {
        goSelectedList?.SetActive(!goSelectedList.ActiveSelf);
        UpdateUi();
    }

    public void Close()
    {
        goSelectedList?.SetActive(false);
        UpdateUi();
    }

    protected override void Awake()
    {
        goSelectedList?.SetActive(false);
        Initialize();
    }
}

/// <summary>One language of the drop-down; active exactly when it is the current language.</summary>
public sealed class UiLanguageButton : UiComponent
{
    private UiSelectLanguage? _parant;

    public ELanguage language { get; set; }

    public UiButton? uiButton { get; set; }

    public Localize[] localizeLanguageName { get; set; } = Array.Empty<Localize>();

    public void Initialize(UiSelectLanguage parant)
    {
        _parant = parant;
        UpdateUi();
    }

    public void UpdateUi() => uiButton?.SetActivate(language == LocalizeManager.Language);

    public void OnClick()
    {
        LocalizeManager.SetLanguage(language);
        _parant?.Close();
    }
}
