using Game.Platform.Scene;

namespace Game.Platform.UI;

/// <summary>
/// Clips everything below it to its rectangle (the screen box of the rectangle, for a turned
/// one): nothing outside is drawn or touched. Masks inside masks clip to the overlap. The object's
/// own graphic is drawn unless <see cref="ShowMaskGraphic"/> is off.
/// </summary>
public sealed class Mask : Component
{
    private bool _showMaskGraphic = true;

    public bool ShowMaskGraphic
    {
        get => _showMaskGraphic;
        set
        {
            _showMaskGraphic = value;
            Engine.Ui.OnDrawChanged();
        }
    }

    protected override void OnEnable() => Engine.Ui.OnDrawChanged();

    protected override void OnDisable() => Engine.Ui.OnDrawChanged();
}
