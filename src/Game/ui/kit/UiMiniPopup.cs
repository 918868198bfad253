using System.Collections;
using Game.Localization;
using Game.Platform;
using Game.Platform.Animation;
using Game.Platform.Routines;
using Game.Platform.UI;
using Halvik;
using Vantor;

namespace Game.UI;

/// <summary>
/// The short-lived info card of an item, a collection monster, the element help or a notice. At
/// most one is open; another request meanwhile is dropped. Its opening animation holds at its
/// middle for <see cref="activateTime"/> seconds of real time, then plays out and the card
/// closes; a tap anywhere, or the back key, closes it at once. It is in both the frame list and
/// the popup list, and every way it closes takes it off both.
/// </summary>
public sealed class UiMiniPopup : UiFrame
{
    private Routine? _routineDisableTime;

    public Image? icon { get; set; }

    public Localize? localizeName { get; set; }

    public Localize? localizeDesc { get; set; }

    /// <summary>A tap anywhere closes the card.</summary>
    public bool enableCloseInput { get; set; } = true;

    /// <summary>Seconds the card holds still before it plays out.</summary>
    public float activateTime { get; set; } = 3f;

    public Animator? _anim { get; set; }

    /// <summary>The open card, or none.</summary>
    public static UiMiniPopup? instance
    {
        get => Engine.Current.State<Slot>().Instance is { IsAlive: true } open && open.SceneObject.ActiveSelf ? open : null;
        private set => Engine.Current.State<Slot>().Instance = value;
    }

    public static void ShowMiniPopup(RowItem row)
    {
        var card = Open(UiConst.MINI_POPUP_FOR_ITEM);
        if (card is null)
        {
            return;
        }

        card.Fill(SpriteControl.GetSprite(row.IconImage), row.Name, row.Desc);
    }

    public static void ShowMiniPopup(RowCollection row)
    {
        var card = Open(UiConst.MINI_POPUP_FOR_COLLECTION);
        if (card is null)
        {
            return;
        }

        var first = row.MonsterKey.Length > 0 ? Tables.CharStatus.Get(row.MonsterKey[0]) : null;
        card.Fill(SpriteControl.GetSprite(row.MonsterImage), first?.NameKey, first?.Desc);
    }

    /// <summary>The element help: the template holds the content.</summary>
    public static void ShowMiniPopup()
    {
        var card = Open(UiConst.MINI_POPUP_FOR_ELEMENT);
        if (card is null)
        {
            return;
        }

        card.UpdateUi();
        card.StartDisplay();
    }

    public static void ShowMiniPopupNotice(string title, string msg)
    {
        var card = Open(UiConst.MINI_POPUP_FOR_NOTICE);
        if (card is null)
        {
            return;
        }

        card.icon?.SceneObject.SetActive(false);
        card.Fill(null, title, msg, keepIcon: true);
    }

    public override void UpdateUi()
    {
    }

    /// <summary>Stops the display, goes back to the pool, tells the frame route, and leaves the popup list.</summary>
    public override void Close()
    {
        StopRoutine(_routineDisableTime);
        _routineDisableTime = null;
        ObjectPool.Recycle(SceneObject);
        base.RaiseClose();
        if (instance == this || Engine.Current.State<Slot>().Instance == this)
        {
            Engine.Current.State<Slot>().Instance = null;
        }

        if (UiManager.HasInstance)
        {
            UiManager.instance.RemovePopup(SceneObject);
        }
    }

    protected override void Update()
    {
        if (enableCloseInput && Engine.Input.PointerDown)
        {
            Close();
        }
    }

    private static UiMiniPopup? Open(string path)
    {
        if (instance is not null || !UiManager.HasInstance)
        {
            return null;
        }

        var manager = UiManager.instance;
        var card = manager.ShowPopup<UiMiniPopup>(path, manager.Transform);
        if (card is null)
        {
            return null;
        }

        instance = card;
        manager.AddPopup(card.SceneObject);
        return card;
    }

    private void Fill(Game.Platform.Rendering.Sprite? sprite, string? nameKey, string? descKey, bool keepIcon = false)
    {
        if (!keepIcon && icon is not null)
        {
            icon.SceneObject.SetActive(true);
            icon.Sprite = sprite;
        }

        localizeName?.SetKey(nameKey ?? string.Empty);
        localizeDesc?.SetKey(descKey ?? string.Empty);
        Transform.LocalScale = System.Numerics.Vector3.One;
        StartDisplay();
    }

    private void StartDisplay()
    {
        StopRoutine(_routineDisableTime);
        _routineDisableTime = StartRoutine(Display());
    }

    private IEnumerator Display()
    {
        float t = 0f;
        if (_anim is not null)
        {
            _anim.Speed = 1f;
        }

        while (t < activateTime)
        {
            if (_anim is not null && _anim.GetCurrentAnimatorStateInfo(0).NormalizedTime > 0.5f)
            {
                _anim.Speed = 0f;
            }

            t += Engine.Time.UnscaledDeltaTime;
            yield return null;
        }

        if (_anim is not null)
        {
            _anim.Speed = 1f;
        }

        while (_anim is not null && _anim.GetCurrentAnimatorStateInfo(0).NormalizedTime < 1f)
        {
            yield return null;
        }

        Close();
    }

    internal sealed class Slot
    {
        public UiMiniPopup? Instance { get; set; }
    }
}
