using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression;
using Game.Progression.Features;
using Halvik;
using Vantor;

namespace Game.UI;

/// <summary>
/// The icon of one feature: its look follows whether the feature is open (a third look when the
/// feature is force-disabled and the template has one), and a tap opens the feature's screen or
/// shows why it is locked. Without a toolkit button the whole icon shows only while the feature is
/// open. The game's button still reports taps while the toolkit button is disabled, so a closed
/// feature's icon answers with its lock message.
/// </summary>
public class UiFeatureControl : UiComponent
{
    private Feature? _feature;
    private UiButton? _uiButton;

    public EFeature type { get; set; }

    public SceneObject? goActive { get; set; }

    public SceneObject? goInactive { get; set; }

    public SceneObject? goDisable { get; set; }

    /// <summary>The toolkit button of the icon, or none.</summary>
    public Button? button { get; set; }

    /// <summary>A tap on the icon's button opens the feature.</summary>
    public bool isShowUiOnClick { get; set; }

    public Feature? Feature => _feature;

    public void OnFeatureUpdated(Feature feature)
    {
        bool open = feature.IsActive;
        if (button is null)
        {
            SceneObject.SetActive(open);
            return;
        }

        button.Interactable = open;
        if (feature.Row.IsForceDisable)
        {
            if (goDisable is not null)
            {
                goActive?.SetActive(false);
                goInactive?.SetActive(false);
                goDisable.SetActive(true);
            }

            return;
        }

        goActive?.SetActive(open);
        goInactive?.SetActive(!open);
        goDisable?.SetActive(false);
    }

    public void OnClickIcon() => ShowUi(null);

    public void OnClickIcon(UiButton uiButton) => OnClickIcon();

    protected void ShowUi(string? arg) => _feature?.ShowUi(arg);

    protected override void Awake()
    {
        if (DataManager.User is not { } user || !user.feature.Dictionary.TryGetValue(type, out var feature))
        {
            return;
        }

        _feature = feature;
        feature.onUpdated += OnFeatureUpdated;
        if (!isShowUiOnClick)
        {
            return;
        }

        _uiButton = GetComponent<UiButton>();
        if (_uiButton is null)
        {
            DebugLogWrapper.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "UiButton 바인딩 실패, {0}", type));
            return;
        }

        _uiButton.onClick += OnClickIcon;
    }

    protected override void Start()
    {
        if (_feature is not null)
        {
            OnFeatureUpdated(_feature);
        }
    }

    protected override void OnDestroy()
    {
        if (_feature is not null)
        {
            _feature.onUpdated -= OnFeatureUpdated;
        }

        if (_uiButton is not null)
        {
            _uiButton.onClick -= OnClickIcon;
        }
    }
}

/// <summary>A feature icon that hands a screen key to the feature's opener.</summary>
public sealed class UiBtnFeatureEventLoop : UiFeatureControl
{
    public string EventLoopPopupKey { get; set; } = string.Empty;

    public void OnClickIconEventLoop() => ShowUi(EventLoopPopupKey);
}
