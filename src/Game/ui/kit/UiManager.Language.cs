using Game.Localization;
using Game.World;

namespace Game.UI;

// A language change reaches the texts that code wrote: the HUD's map name and every shown widget
// under the manager that follows the language (labels with a localiser follow on their own).
public sealed partial class UiManager
{
    private readonly List<IFollowLanguage> _followers = new();
    private Action<ELanguage>? _onLanguage;

    private void ListenToLanguage()
    {
        _onLanguage ??= OnChangeLanguage;
        LocalizeManager.onChangeLanguage -= _onLanguage;
        LocalizeManager.onChangeLanguage += _onLanguage;
    }

    private void StopListeningToLanguage()
    {
        if (_onLanguage is not null)
        {
            LocalizeManager.onChangeLanguage -= _onLanguage;
        }
    }

    private void OnChangeLanguage(ELanguage language)
    {
        if (MapName is { } mapName && WorldManager.HasInstance && WorldManager.instance.MapNameKey is { } key)
        {
            mapName.Text = LocalizeManager.ToLocalize(key);
        }

        _followers.Clear();
        SceneObject.GetComponentsInChildren(_followers);
        foreach (var follower in _followers)
        {
            if (follower is Game.Platform.Scene.Component { IsActiveAndEnabled: true })
            {
                follower.OnChangeLanguage();
            }
        }

        _followers.Clear();
    }
}
