using Halvik;
using Vantor;

namespace Game.Tutorial;

/// <summary>One scripted tutorial of the tutorial table.</summary>
public sealed class TutorialInfo
{
    public TutorialInfo(RowTutorial row) => Row = row;

    public RowTutorial Row { get; }
}

/// <summary>The tutorial runner: one tutorial per row of the tutorial table, by key.</summary>
public sealed class TutorialSystem : Singleton<TutorialSystem>
{
    private readonly Dictionary<string, TutorialInfo> _tutorials = new(StringComparer.Ordinal);
    private readonly List<TutorialInfo> _ordered = new();
    private bool _listening;

    public IReadOnlyList<TutorialInfo> Tutorials => _ordered;

    /// <summary>Whether a step-machine tutorial plays (then the back key closes no popup); none plays yet.</summary>
    public bool IsPlay { get; internal set; }

    /// <summary>Player deaths heard since the start-up; the step machine reacts to them.</summary>
    public int PlayerDeaths { get; private set; }

    public TutorialInfo? Get(string key) => _tutorials.GetValueOrDefault(key);

    public override void Initialize()
    {
        InternalClear();
        foreach (var row in Tables.Tutorial)
        {
            var tutorial = new TutorialInfo(row);
            _tutorials[row.Key] = tutorial;
            _ordered.Add(tutorial);
        }

        ObjectiveEvent<string>.onPlayerDead += OnPlayerDead;
        _listening = true;
    }

    public override void InternalClear()
    {
        if (_listening)
        {
            ObjectiveEvent<string>.onPlayerDead -= OnPlayerDead;
            _listening = false;
        }

        _tutorials.Clear();
        _ordered.Clear();
    }

    private void OnPlayerDead(EventData<string>? data) => PlayerDeaths++;
}
