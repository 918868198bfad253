using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Ui;

namespace Game.Localization;

/// <summary>Keeps one label's font in step with the language.</summary>
public sealed class LocalizeFont : Component
{
    private TextLabel? _label;

    protected override void Awake()
    {
        // A font-asset label first, a plain one otherwise.
        var labels = new List<TextLabel>();
        SceneObject.GetComponents(labels);
        _label = labels.Find(l => l.UsesFontAsset) ?? labels.Find(l => !l.UsesFontAsset);
    }

    protected override void OnEnable()
    {
        LocalizeManager.onChangeLanguage += OnChangeLanguage;
        Apply();
    }

    protected override void OnDisable() => LocalizeManager.onChangeLanguage -= OnChangeLanguage;

    private void OnChangeLanguage(ELanguage language) => Apply();

    private void Apply() => _label?.UpdateForLocalize();
}
