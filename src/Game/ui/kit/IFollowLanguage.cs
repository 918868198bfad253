namespace Game.UI;

/// <summary>
/// A widget whose code writes texts of the current language (names, levels, state texts) rather
/// than through a <see cref="Game.Localization.Localize"/> component: the UI manager calls it when the
/// language changes while it is shown, so it writes them again. Frames refresh themselves and
/// list cells their row; a popup or window with texts of its own says how.
/// </summary>
public interface IFollowLanguage
{
    void OnChangeLanguage();
}
