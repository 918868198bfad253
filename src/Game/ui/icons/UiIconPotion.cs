using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression.Potions;

namespace Game.UI;

/// <summary>What a potion icon asks of the screen that lists it: which potion is chosen, and to choose one.</summary>
public interface IPotionSelect
{
    Potion? Selected { get; }

    void SetSelect(Potion potion);
}

/// <summary>One potion of the potion choice: its picture, bright when chosen, and a lock while it has no time left.</summary>
public sealed class UiIconPotion : UiComponent
{
    private IPotionSelect? _parant;

    public Image? imgIcon { get; set; }

    public SceneObject? goSelected { get; set; }

    public SceneObject? goLock { get; set; }

    public Color colorDisable { get; set; } = new(0.55f, 0.55f, 0.6f);

    public UiButton? uiButton { get; set; }

    public Potion? Potion { get; private set; }

    public void Initialize(IPotionSelect parant, Potion potion)
    {
        _parant = parant;
        Potion = potion;
        if (imgIcon is not null)
        {
            imgIcon.Sprite = ItemSprites.Named(potion.Row.IconName);
        }
    }

    public void UpdateUi()
    {
        bool selected = Potion is not null && ReferenceEquals(_parant?.Selected, Potion);
        goSelected?.SetActive(selected);
        if (imgIcon is not null)
        {
            imgIcon.Color = selected ? Color.White : colorDisable;
        }

        uiButton?.SetActivate(false);
        goLock?.SetActive(Potion is { IsActivateTime: false });
    }

    public void OnClickIcon()
    {
        if (_parant is null || Potion is null)
        {
            return;
        }

        _parant.SetSelect(Potion);
        UpdateUi();
        uiButton?.SetActivate(true);
    }
}
