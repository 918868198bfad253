using System.Globalization;
using System.Numerics;
using Game.Platform.UI;
using Game.Units;
using Game.Units.Stats;
using Game.World;

namespace Game.UI;

/// <summary>
/// A load bar that follows a character across the screen like its HP bar, shown only while that
/// character is the leader: the carried amount in whole units against the capacity. Nothing in the
/// game binds one (the HUD's fixed bar shows the leader's load), so it stays hidden until
/// <see cref="Init"/> is called. A capacity of 0 shows an empty bar.
/// </summary>
public sealed class WeightBarChaser : UiComponent
{
    private readonly char[] _digits = new char[24];
    private Action? _onConvey;
    private Action<Character>? _onLeader;

    public Slider? slider { get; set; }

    /// <summary>Added to the character's screen point, in canvas units.</summary>
    public Vector2 offset { get; set; } = new(0, 48);

    public TextLabel? tmpValue { get; set; }

    public Character? mOwnerScr { get; private set; }

    /// <summary>The carried amount as shown: truncated to a whole number.</summary>
    public float _currentWeight { get; private set; }

    public void Init(Character owner)
    {
        Unbind();
        mOwnerScr = owner;
        owner.onUpdateConvey += _onConvey ??= OnUpdateConvey;
        PlayerController.onChangePlayerble += _onLeader ??= OnChangePlayerble;
        OnUpdateConvey();
    }

    public void OnUpdateConvey()
    {
        if (mOwnerScr is not { } owner)
        {
            return;
        }

        SceneObject.SetActive(ReferenceEquals(owner, PlayerController.Player));
        _currentWeight = MathF.Truncate(owner.CurrentConveyValue);
        double capacity = owner.Stats[EStat.WEIGHT].Final;
        if (slider is not null)
        {
            slider.Value = capacity > 0 ? (float)(_currentWeight / capacity) : 0f;
        }

        if (tmpValue is not null)
        {
            ((long)_currentWeight).TryFormat(_digits, out int n, default, CultureInfo.InvariantCulture);
            tmpValue.SetText(_digits.AsSpan(0, n));
        }
    }

    protected override void Awake()
    {
        slider ??= SceneObject.GetComponentInChildren<Slider>(includeInactive: true);
        SceneObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (mOwnerScr is not { } owner || transform is not { } rect
            || (CameraController.HasInstance ? CameraController.instance.mMainCam : Game.Platform.Rendering.Camera.Main) is not { } camera)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(owner.Transform.Position);
        float scale = UiManager.CanvasScale;
        rect.AnchoredPosition = new Vector2(offset.X + (screen.X * scale), offset.Y + (screen.Y * scale));
    }

    protected override void OnDestroy() => Unbind();

    private void OnChangePlayerble(Character leader) => OnUpdateConvey();

    private void Unbind()
    {
        if (mOwnerScr is { } owner)
        {
            owner.onUpdateConvey -= _onConvey;
        }

        PlayerController.onChangePlayerble -= _onLeader;
        mOwnerScr = null;
    }
}
