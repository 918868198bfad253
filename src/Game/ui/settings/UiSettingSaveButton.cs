using System.Collections;
using System.Globalization;
using Game.Localization;
using Game.Platform.Routines;
using Game.Progression;
using Halvik;
using Vantor;

namespace Game.UI;

/// <summary>
/// The button that saves the game by hand. A save starts a cool-down of "MANUAL_SAVE" seconds of
/// real time (so a paused game does not hold it), counted on the shared routine host, so it goes
/// on while the screen that holds the button is closed; a press meanwhile says how long is left.
/// A save that wrote nothing (saving off after a restore or a wipe, or a failed write) says so.
/// </summary>
public sealed class UiSettingSaveButton : UiButton
{
    public const string WaitNotice = "SETTING_SAVE_WAIT";

    private float _timer;
    private float _nextTime;
    private Routine? _routineWaitForNextSave;

    /// <summary>Seconds of real time counted since the last save started.</summary>
    public float Timer => _timer;

    public void Initialize() => _nextTime = Tables.Config.GetFloat("MANUAL_SAVE", 0f);

    public void OnClickSave()
    {
        if (isActivate)
        {
            ExCoroutine.ExStartCoroutine(OnRequestSave());
            return;
        }

        int left = (int)(_nextTime - _timer);
        SystemTextPopUp.SetTextMassage(WaitNotice, string.Format(CultureInfo.InvariantCulture, "{0}{1}", left, LocalizeManager.ToLocalize("SECOND")));
    }

    public IEnumerator OnRequestSave()
    {
        SystemTextPopUp.SetTextMassage("SETTING_SAVE_ACTIVATE");
        _routineWaitForNextSave = ExCoroutine.StartOnceCoroutine(WaitForNextSave(), _routineWaitForNextSave);
        SetActivate(false);
        bool written = DataManager.LocalSave(false);
        DebugLogWrapper.Log("Save Point");
        SystemTextPopUp.SetTextMassage(written ? "SETTING_SAVE_COMPLETE" : "SETTING_SAVE_FAILE");
        yield break;
    }

    public IEnumerator WaitForNextSave()
    {
        _timer = 0f;
        if (_nextTime <= 0f)
        {
            SetActivate(true);
            yield break;
        }

        var time = Engine.Time;
        _timer += (float)time.UnscaledDeltaTime;
        yield return null;
        while (_timer < _nextTime)
        {
            _timer += (float)time.UnscaledDeltaTime;
            yield return null;
        }

        SetActivate(true);
    }

    protected override void Awake()
    {
        base.Awake();
        Initialize();
        onClick += _ => OnClickSave();
    }

    protected override void Update()
    {
        if (_timer > _nextTime)
        {
            _timer += (float)Engine.Time.UnscaledDeltaTime;
            SetActivate(true);
        }
    }
}
