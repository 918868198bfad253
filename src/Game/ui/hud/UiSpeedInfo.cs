using System.Globalization;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Units;
using Game.Units.Stats;

namespace Game.UI;

/// <summary>
/// The speed gauge: the first leader's current speed against its top speed (its RUN_SPD and
/// MOVE_SPD stats as they were when the party was made), and the speed times 100 as a number.
/// </summary>
public sealed class UiSpeedInfo : Component
{
    private readonly char[] _digits = new char[16];
    private Action<Character>? _initialize;
    private Action<float>? _update;
    private bool _isInit;
    private Character? _player;
    private float _maxSpeed;

    public TextLabel? tmpSpeedValue { get; set; }

    public Slider? sliderSpeedParamiter { get; set; }

    public float MaxSpeed => _maxSpeed;

    public void Initialize(Character player)
    {
        if (_isInit)
        {
            return;
        }

        _isInit = true;
        _player = player;
        _maxSpeed = (float)(player.Stats[EStat.RUN_SPD].Final * player.Stats[EStat.MOVE_SPD].Final * 0.05);
        player.onUpdatePosition += _update ??= UpdateUi;
    }

    public void UpdateUi(float currentSpeed)
    {
        if (sliderSpeedParamiter is not null)
        {
            sliderSpeedParamiter.Value = _maxSpeed > 0 ? currentSpeed / _maxSpeed : 0f;
        }

        if (tmpSpeedValue is not null)
        {
            ((int)(currentSpeed * 100)).TryFormat(_digits, out int n, default, CultureInfo.InvariantCulture);
            tmpSpeedValue.SetText(_digits.AsSpan(0, n));
        }
    }

    protected override void Awake() => PlayerController.onCreatePlayer += _initialize = Initialize;

    protected override void OnDestroy()
    {
        PlayerController.onCreatePlayer -= _initialize;
        if (_isInit && _player is not null)
        {
            _player.onUpdatePosition -= _update;
        }
    }
}
