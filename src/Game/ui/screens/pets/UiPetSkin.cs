using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression;
using Game.Progression.Pets;
using Halvik;
using Halvik.Extensions;
using Vantor;

namespace Game.UI;

/// <summary>The pet's skins: one cell per skin of the pet system, in table order, made once when the list is made.</summary>
public sealed class UiPetSkin : UiComponent
{
    private readonly List<UiCellPetSkin> _list = new();

    public UiCellPetSkin? prefab { get; set; }

    public Transform? content { get; set; }

    public IReadOnlyList<UiCellPetSkin> Cells => _list;

    protected override void Awake()
    {
        if (prefab is null || content is null || DataManager.User is not { } user)
        {
            return;
        }

        foreach (var skin in user.petSystem.Skins)
        {
            if (ObjectPool.Spawn<UiCellPetSkin>(prefab.SceneObject, content, false) is { } cell)
            {
                _list.Add(cell);
                cell.SetInfo(skin);
            }
        }
    }

    protected override void OnDestroy()
    {
        _list.RecycleAll();
    }
}

/// <summary>
/// One pet skin: its picture (opaque while the pet wears it), its ability's value, the worn mark and
/// the lock of a skin not owned with its price. A tap wears an owned skin, takes the worn one off,
/// or asks for the price of one not owned (a bought skin is worn at the next tap).
/// </summary>
public sealed class UiCellPetSkin : UiComponent
{
    private Action<IRowAvatar?>? _onChangeSkin;
    private Action? _onUpdate;

    public PetSkinInfo? Info { get; private set; }

    public Image? imgSkin { get; set; }

    public TextLabel? tmpStat { get; set; }

    public SceneObject? goSelect { get; set; }

    /// <summary>The stat panel of the layout; the code does not touch it.</summary>
    public SceneObject? goStatInfo { get; set; }

    public SceneObject? goLock { get; set; }

    /// <summary>The price of a skin not owned.</summary>
    public UiItemIndicator? indicatorCost { get; set; }

    public void SetInfo(PetSkinInfo info)
    {
        Info = info;
        UpdateUi();
    }

    /// <summary>The skin-change listener.</summary>
    public void UpdateUi(IRowAvatar? row) => UpdateUi();

    public void UpdateUi()
    {
        if (Info is not { } info || DataManager.User is not { } user)
        {
            return;
        }

        var pet = user.petSystem.Pet;
        goSelect?.SetActive(pet.PetSkinInfo == info);
        goLock?.SetActive(!info.IsOwn);
        if (indicatorCost is not null)
        {
            indicatorCost.SceneObject.SetActive(!info.IsOwn && info.Row.CostValue > 0);
            if (!info.IsOwn)
            {
                indicatorCost.SetKeyAndRequire(info.Row.CostItem ?? string.Empty, info.Row.CostValue);
            }
        }

        if (tmpStat is not null)
        {
            tmpStat.Text = ShareText(info.Ability);
        }

        if (imgSkin is not null)
        {
            imgSkin.Sprite = ItemSprites.Named(info.Row.SpritePath);
            var c = imgSkin.Color;
            imgSkin.Color = new Color(c.R, c.G, c.B, pet.ModelPath == info.Row.PrefabPath ? 1f : 0.5f);
        }
    }

    public void OnClick()
    {
        if (Info is not { } info || DataManager.User is not { } user)
        {
            return;
        }

        var pets = user.petSystem;
        if (info.IsOwn)
        {
            pets.SetSkin(pets.Pet.PetSkinInfo == info ? string.Empty : info.Row.Key);
            UpdateUi();
            return;
        }

        if (user.inventory.GetSafe(info.Row.CostItem) is not { } cost)
        {
            DebugLogWrapper.LogError("[UiCellPetSkin] skin " + info.Row.Key + " costs an item that does not exist: " + info.Row.CostItem);
            return;
        }

        ConsumablePopUp.SetPopUp(cost, (ulong)Math.Max(0, info.Row.CostValue), SkinOpenKey, () =>
        {
            if (!info.TryActivate())
            {
                SystemTextPopUp.SetTextMassage(Game.Progression.Shop.ShopInfo.BuyFailKey);
            }

            UpdateUi();
        }, null, true);
    }

    public const string SkinOpenKey = "MSG_PET_SKIN_OPEN";

    /// <summary>
    /// The value a pet ability adds: the pet's attack is its share of the leader's, so an attack
    /// value reads as a percentage ("+2%"); any other stat as its own text.
    /// </summary>
    public static string ShareText(Game.Units.Stats.Ability? ability)
    {
        if (ability is Game.Units.Stats.StatAbility { StatOps.Count: > 0 } stat && stat.StatOps[0].Type == Game.Units.Stats.EStat.ATTACK
            && stat.StatOps[0].Operate == Game.Units.Stats.EStatOperate.Absolute)
        {
            return "+" + ((float)stat.StatOps[0].Value).ToPercentage(1);
        }

        return ability?.DescValue ?? string.Empty;
    }

    protected override void OnEnable()
    {
        if (DataManager.User is { } user)
        {
            user.petSystem.onChangeSkin -= _onChangeSkin;
            user.petSystem.onChangeSkin += _onChangeSkin ??= UpdateUi;
            user.petSystem.onUpdate -= _onUpdate;
            user.petSystem.onUpdate += _onUpdate ??= UpdateUi;
        }

        UpdateUi();
    }

    protected override void OnDisable()
    {
        if (DataManager.User is { } user)
        {
            user.petSystem.onChangeSkin -= _onChangeSkin;
            user.petSystem.onUpdate -= _onUpdate;
        }
    }
}
