using Game.Progression;
using Halvik;
using Vantor;

namespace Game.Tutorial;

/// <summary>
/// The table tutorials: one <see cref="Tutorial"/> per row, built when the in-game scene starts,
/// the running ones (the first is the active one, whose steps alone may show) and the steps that
/// work now. Other systems hold back while <see cref="IsPlay"/>. A tutorial that has ended, by its
/// last step or by a skip, is remembered in the saved flag of its key when the flags have one, so a
/// player meets each such tutorial once.
/// </summary>
public sealed class TutorialSystem : Singleton<TutorialSystem>
{
    private readonly List<Tutorial> _list = new();
    private readonly Dictionary<string, Tutorial> _dictionary = new(StringComparer.Ordinal);
    private readonly List<Tutorial> _activateTutorials = new();
    private readonly List<Step> _activateSteps = new();
    private bool _listening;

    /// <summary>What the tutorial maps' items gave, handed to the inventory when their tutorial ends.</summary>
    public TutorialInventory tutorialInventory { get; } = new();

    public IReadOnlyList<Tutorial> List => _list;

    public IReadOnlyDictionary<string, Tutorial> Dictionary => _dictionary;

    public IReadOnlyList<Tutorial> ActivateTutorials => _activateTutorials;

    public Tutorial? ActivateTutorial => _activateTutorials.Count > 0 ? _activateTutorials[0] : null;

    public IReadOnlyList<Step> ActivateSteps => _activateSteps;

    public bool IsPlay => _activateTutorials.Count > 0;

    public override void Initialize()
    {
        InternalClear();
        if (!TutorialOptions.Enabled)
        {
            DebugLogWrapper.Log("[Tutorial] tutorials are skipped in this run");
            return;
        }

        foreach (var row in Tables.Tutorial)
        {
            if (IsDone(row.Key))
            {
                continue;
            }

            var tutorial = new Tutorial(this, row);
            _list.Add(tutorial);
            _dictionary[row.Key] = tutorial;
        }

        ObjectiveEvent<string>.onPlayerDead += OnPlayerDeadSkip;
        _listening = true;
    }

    /// <summary>Ends everything: every handler off the hub, the lists empty, what the tutorial maps gave handed over.</summary>
    public override void InternalClear()
    {
        foreach (var tutorial in _activateTutorials.ToArray())
        {
            tutorial.ForceQuit();
        }

        foreach (var tutorial in _list)
        {
            tutorial.Detach();
        }

        _list.Clear();
        _dictionary.Clear();
        _activateTutorials.Clear();
        _activateSteps.Clear();
        UiTutorialSkipButton.Hide();
        tutorialInventory.SendAll();
        if (_listening)
        {
            _listening = false;
            ObjectiveEvent<string>.onPlayerDead -= OnPlayerDeadSkip;
        }
    }

    /// <summary>Enters the running list: at its head (the active tutorial) while no step works, else at its end.</summary>
    public void StartTutorial(Tutorial tutorial)
    {
        if (_activateTutorials.Contains(tutorial))
        {
            return;
        }

        DebugLogWrapper.Log("tutorial in " + tutorial.Row.Key);
        if (_activateSteps.Count == 0)
        {
            _activateTutorials.Insert(0, tutorial);
        }
        else
        {
            _activateTutorials.Add(tutorial);
        }
    }

    public void FinishedTutorial(Tutorial tutorial)
    {
        DebugLogWrapper.Log("tutorial out " + tutorial.Row.Key);
        _activateTutorials.Remove(tutorial);
        tutorialInventory.SendFor(tutorial);
        Remember(tutorial.Row.Key);
    }

    public void AddWorkingStep(Step step)
    {
        DebugLogWrapper.Log("step in " + step.Row.Key);
        _activateSteps.Add(step);
        if (_activateSteps.Count > 0 && ActivateTutorial is { Row.IsUseSkip: true })
        {
            UiTutorialSkipButton.Show();
        }
    }

    public void RemoveWorkingStep(Step step)
    {
        DebugLogWrapper.Log("step out " + step.Row.Key);
        _activateSteps.Remove(step);
        UiTutorialSkipButton.Hide();
    }

    /// <summary>The skip button: skips the tutorial of the first working step.</summary>
    public void Skip()
    {
        if (_activateSteps.Count > 0)
        {
            _activateSteps[0].Tutorial.Skip();
        }
    }

    /// <summary>The leader's death skips the tutorial of the first working step.</summary>
    public void OnPlayerDeadSkip(EventData<string>? data)
    {
        if (_activateSteps.Count > 0)
        {
            Skip();
        }
    }

    /// <summary>Builds the tutorial of the key anew at its first step; nothing in the game calls it.</summary>
    public void SetTutorial(string tutorialKey)
    {
        if (_dictionary.TryGetValue(tutorialKey, out var tutorial))
        {
            tutorial.Initialize();
        }
    }

    private static bool IsDone(string key) =>
        DataManager.User?.fieldSavedSystem.Dictionary.TryGetValue(key, out var flag) == true && flag.IsActiveSave;

    private static void Remember(string key)
    {
        if (DataManager.User is { } user && user.fieldSavedSystem.Dictionary.TryGetValue(key, out var flag) && !flag.IsActiveSave)
        {
            flag.OnUpdate();
            DataManager.LocalSave(false);
        }
    }
}
