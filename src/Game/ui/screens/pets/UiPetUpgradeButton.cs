using Game.Platform.Scene;
using Game.Progression;
using Game.Progression.Pets;
using Game.Units;

namespace Game.UI;

/// <summary>
/// The HUD's pet button: seen while the pet is summoned, it opens the pet upgrade frame. It follows
/// the party controller's new parties and new pet units, so it shows the moment the first pet comes.
/// </summary>
public sealed class UiPetUpgradeButton : UiComponent
{
    private PetSystem? _system;
    private Action<Character>? _initialize;
    private Action<Pet>? _onCreatePet;
    private Action? _onUpdate;

    /// <summary>The button's visible part.</summary>
    public SceneObject? goCurrentObject { get; set; }

    /// <summary>Subscribes to the new pet units and refreshes (the party controller's new-party listener).</summary>
    public void Initialize(Character leader)
    {
        PlayerController.onCreatePet -= _onCreatePet;
        PlayerController.onCreatePet += _onCreatePet ??= OnCreatePet;
        OnCreatePet();
    }

    public void OnCreatePet(Character pet) => OnCreatePet();

    /// <summary>Shows the button exactly while the pet is summoned.</summary>
    public void OnCreatePet() => goCurrentObject?.SetActive(_system?.IsSummond == true);

    public void OnClick()
    {
        if (UiManager.HasInstance && _system?.IsSummond == true)
        {
            UiManager.instance.ShowPopup<UiFrame>(UiConst.PET_UPGRADE_POPUP, UiManager.instance.Transform);
        }
    }

    protected override void Awake()
    {
        _system = DataManager.User?.petSystem;
        PlayerController.onCreatePlayer += _initialize ??= Initialize;
        if (_system is not null)
        {
            _system.onUpdate += _onUpdate ??= OnCreatePet;
        }
    }

    protected override void Start() => OnCreatePet();

    protected override void OnDestroy()
    {
        PlayerController.onCreatePlayer -= _initialize;
        PlayerController.onCreatePet -= _onCreatePet;
        if (_system is not null)
        {
            _system.onUpdate -= _onUpdate;
        }
    }
}
