using Game.Platform;

namespace Halvik;

/// <summary>The frame rates: normal and low-power. Stored with the settings; the login scene sets the rate in use.</summary>
public sealed class GameFrameSetting
{
    internal int _rowFrameRate = 15;
    internal int _frameRate = 60;

    /// <summary>The current frame settings; made with 15 and 60 when there are none.</summary>
    public static GameFrameSetting Instance
    {
        get
        {
            var state = Engine.Current.State<GameSettingState>();
            return state.Frame ??= new GameFrameSetting();
        }
    }

    public int FrameRate
    {
        get => _frameRate;
        set
        {
            _frameRate = value;
            Engine.Current.TargetFrameRate = value;
        }
    }

    /// <summary>The frame rate of low-power mode.</summary>
    public int rowFrameRate
    {
        get => _rowFrameRate;
        set => _rowFrameRate = value;
    }

    public void LowPowerMode(bool on) => Engine.Current.TargetFrameRate = on ? _rowFrameRate : _frameRate;

    /// <summary>Makes a record read from the settings file current, without applying it.</summary>
    internal static void AdoptLoaded(GameFrameSetting loaded) => Engine.Current.State<GameSettingState>().Frame = loaded;
}
