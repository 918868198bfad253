using System.Numerics;
using Game.Platform.Routines;
using Game.UI;
using Halvik;

namespace Game.World;

public partial class FieldGoods
{
    /// <summary>Canvas units within which a coin icon has reached its point.</summary>
    public const float IconRestDistance = 5f;

    /// <summary>A coin icon rests up to this many canvas units (whole numbers, −100..99) aside of the item box.</summary>
    public const int IconSpread = 100;

    private Routine? _routine;
    private GoodsIcon? _latest;
    private RoutineBodies<GoodsIcon>? _icons;

    /// <summary>The icon routine started last; a goods object that is switched off stops it.</summary>
    public Routine? LatestIconRoutine => _routine;

    // One coin icon per frame of progress; its run lives on the shared host, so it keeps flying when
    // the goods object is switched off.
    private void ThrowIcon()
    {
        if (!ScreenItemFlight.CanFly || _needItem is null)
        {
            return;
        }

        _latest = (_icons ??= new(() => new GoodsIcon(this))).Rent();
        _routine = ExCoroutine.ExStartCoroutine(_latest.Rewound());
    }

    // The stopped run's icon goes back to the pool rather than stay where it stopped.
    private void StopLatestIcon()
    {
        if (_routine is { IsRunning: true } running && _latest is not null)
        {
            ExCoroutine.ExStopCoroutine(running);
            _latest.Drop();
        }

        _routine = null;
        _latest = null;
    }

    /// <summary>
    /// A coin icon of the payment: out of the item box to a point beside it, where it waits while the
    /// leader stays; then into the goods object when it completed, else back into the box.
    /// </summary>
    private sealed class GoodsIcon(FieldGoods goods) : RoutineBody
    {
        private ScreenItem? _icon;
        private Vector2 _rest;
        private int _phase;

        protected override void Rewind()
        {
            _icon = null;
            _phase = 0;
        }

        public void Drop()
        {
            if (_icon is { IsAlive: true } icon && icon.SceneObject.ActiveSelf)
            {
                ObjectPool.Recycle(icon.SceneObject);
            }

            _icon = null;
        }

        protected override bool Step()
        {
            Current = null;
            if (_phase == 0)
            {
                return Begin();
            }

            if (_icon is not { IsAlive: true, transform: { } rect } icon || !icon.SceneObject.ActiveSelf)
            {
                return false; // cleared with the map
            }

            bool active = goods.IsAlive && goods.SceneObject.ActiveInHierarchy;
            switch (_phase)
            {
                case 1 when active && Vector2.Distance(rect.AnchoredPosition, _rest) > IconRestDistance:
                    Move(rect, _rest);
                    return true;
                case 1:
                    _phase = 2;
                    return Step();
                case 2 when active && goods.IsClose:
                    return true; // the leader is still paying
                case 2 when goods.IsActivate:
                    icon.StartRoutine(goods.Transform);
                    _icon = null;
                    return false;
                case 2:
                    _phase = 3;
                    return Step();
                default:
                    if (active && UiManager.instance.itemBox is { } box && Vector2.Distance(rect.AnchoredPosition, ScreenItem.CanvasPoint(box.Transform)) > IconRestDistance)
                    {
                        Move(rect, ScreenItem.CanvasPoint(box.Transform));
                        return true;
                    }

                    Drop();
                    return false;
            }
        }

        private bool Begin()
        {
            var box = UiManager.HasInstance ? UiManager.instance.itemBox : null;
            _icon = box is null ? null : ScreenItemFlight.SpawnIcon();
            if (_icon?.transform is not { } rect)
            {
                Drop();
                return false;
            }

            var random = HudRandom.Shared;
            rect.AnchoredPosition = ScreenItem.CanvasPoint(box!.Transform);
            _rest = rect.AnchoredPosition + new Vector2(random.Range(-IconSpread, IconSpread), random.Range(-IconSpread, IconSpread));
            _icon.Init(ItemSprites.Icon(goods._needItem?.Key));
            _phase = 1;
            return Step();
        }

        private void Move(Game.Platform.UI.RectTransform rect, Vector2 to)
        {
            var moved = ScreenItemFlight.StepToward(new Vector3(rect.AnchoredPosition, 0f), new Vector3(to, 0f), goods.effectSpeed);
            rect.AnchoredPosition = new Vector2(moved.X, moved.Y);
        }
    }
}
