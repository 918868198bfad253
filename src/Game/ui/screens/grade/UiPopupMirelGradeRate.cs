namespace Game.UI;

/// <summary>The grade-rate popup: it shows only what its layout holds. Nothing in the game opens it.</summary>
public sealed class UiPopupMirelGradeRate : UiPopup
{
    public const string PATH = "Prefabs/UI/PopUp/UiPopupMirelGradeRate";

    public void UpdateUi()
    {
    }
}
