using System.Collections;
using Game.Localization;
using Game.Platform.Routines;
using Game.UI;
using Halvik;
using Halvik.Extensions;
using Vantor;

namespace Game.Progression.Gacha;

/// <summary>
/// A weighted draw with a level: each draw gives one experience, a level passed changes the pool's
/// weights and unlocks its one-time reward. One per Gacha row; nothing in the game's flow draws.
/// </summary>
public abstract class Gacha
{
    /// <summary>Draws made in one frame before the draw waits for the next.</summary>
    public const int DrawsPerFrame = 1000;

    private readonly List<IRowGachaLevel> _rowLevels = new();
    private readonly HashSet<int> _rewardedLevels = new();

    protected Gacha(IRowGacha row)
    {
        Row = row;
        foreach (var level in Tables.GachaLevel.List)
        {
            if (level.GachaKey == row.Key)
            {
                _rowLevels.Add(level);
            }
        }

        RowLevel = _rowLevels[0];
    }

    public event Action? onUpdate;

    public IRowGacha Row { get; }

    public IRowGachaLevel RowLevel { get; private set; }

    public int Level { get; private set; } = 1;

    public long Exp { get; private set; }

    public int LevelCount => _rowLevels.Count;

    public bool IsMaxLevel => Level >= LevelCount;

    public int MaxExp => RowLevel.SectionExp;

    public float ExpPercentage => IsMaxLevel ? 1f : MaxExp <= 0 ? 1f : (float)Exp / MaxExp;

    /// <summary>The gacha of a row; none (logged) for a type that has no gacha or a row without level rows.</summary>
    public static Gacha? Create(IRowGacha row)
    {
        if (!Tables.GachaLevel.List.Any(l => l.GachaKey == row.Key))
        {
            DebugLogWrapper.LogError("[Gacha] gacha " + row.Key + " has no level rows; it is left out");
            return null;
        }

        return row.Type switch
        {
            EGacha.EQUIPABLE => new GachaEquipable(row),
            EGacha.SKILL => new GachaSkill(row),
            _ => null,
        };
    }

    public virtual void Initialize()
    {
        UpdateLevel();
        UpdateExp(true);
    }

    /// <summary>Starts <paramref name="count"/> draws on the routine host and returns the result at once; it completes when the draws are done.</summary>
    public GachaResult Run(long count)
    {
        var result = new GachaResult();
        ExCoroutine.ExStartCoroutine(RoutineRun(Math.Max(0, count), result));
        return result;
    }

    public bool IsAcquitred(int level) => _rewardedLevels.Contains(level);

    /// <summary>The lowest passed level whose reward is not claimed; −1 when there is none.</summary>
    public int GetAvailableRewardLowestLevel()
    {
        for (int n = 1; n < Level; n++)
        {
            if (!_rewardedLevels.Contains(n))
            {
                return n;
            }
        }

        return -1;
    }

    /// <summary>A passed level whose reward is not claimed; 0 means the lowest such level.</summary>
    public bool IsAvailableReward(int level)
    {
        if (level == 0)
        {
            level = GetAvailableRewardLowestLevel();
        }

        return level >= 1 && level < Level && !_rewardedLevels.Contains(level);
    }

    /// <summary>Claims a passed level's reward into the inventory (0: the lowest available); none when it is not available.</summary>
    public IRowGachaLevel? RewardLevel(int level)
    {
        if (level == 0)
        {
            level = GetAvailableRewardLowestLevel();
        }

        if (!IsAvailableReward(level))
        {
            return null;
        }

        _rewardedLevels.Add(level);
        var row = _rowLevels[level - 1];
        DataManager.User?.inventory.GetSafe(row.RewardKey)?.Add(row.RewardCount);
        onUpdate?.Invoke();
        return row;
    }

    /// <summary>Moves to a level with no experience; the claims of that level and above are dropped.</summary>
    public void SetLevelForce(int level)
    {
        Exp = 0;
        Level = Math.Clamp(level, 1, LevelCount);
        UpdateLevel();
        UpdateExp(true);
        for (int n = LevelCount; n >= Level; n--)
        {
            _rewardedLevels.Remove(n);
        }
    }

    public void SetExpForce(int exp)
    {
        Exp = IsMaxLevel ? Math.Max(0, exp) : Math.Clamp(exp, 0, MaxExp);
        UpdateExp(true);
    }

    public void AddOneExpWithoutCallback()
    {
        Exp++;
        UpdateExp(false);
    }

    /// <summary>The experience of every level passed plus the current one's.</summary>
    public long GetTotalExp()
    {
        long total = Exp;
        for (int n = 1; n < Level; n++)
        {
            total += _rowLevels[n - 1].SectionExp;
        }

        return total;
    }

    /// <summary>One line per grade of a level's row: the grade's name in its colour and its share of the weights; empty for a level the gacha lacks.</summary>
    public virtual string GetRateText(int level)
    {
        if (level < 1 || level > LevelCount)
        {
            return string.Empty;
        }

        var row = _rowLevels[level - 1];
        var rates = row.Rate;
        long sum = 0;
        foreach (int rate in rates)
        {
            sum += rate;
        }

        var lines = new List<string>(row.Grades.Length);
        for (int i = 0; i < row.Grades.Length; i++)
        {
            var grade = row.Grades[i];
            double share = sum > 0 && i < rates.Length ? (double)rates[i] / sum : 0;
            string name = LocalizeManager.ToLocalize(grade.ToString()).WrapRichTextColor(ColorPalette.Current.ByGrade(grade));
            lines.Add(LocalizeManager.ToLocalize(RatePerGradeKey, name, share.ToFixedDigitPercentage(2)));
        }

        return string.Join("\n", lines);
    }

    /// <summary>The experience gathered so far, in the alchemy's wording or the draw's.</summary>
    public virtual string GetRateDescText(bool isAlchemy) =>
        LocalizeManager.ToLocalize(isAlchemy ? AlchemyRateDescKey : RateDescKey, GetTotalExp().ToCurrency());

    public virtual string GetRateDescText() => GetRateDescText(false);

    public const string RatePerGradeKey = "GACHA_RATE_PER_GRADE";
    public const string RateDescKey = "GACHA_RATE_DESC";
    public const string AlchemyRateDescKey = "ALCHEMY_GACHA_RATE_DESC";

    public GachaData Save() => new() { key = Row.Key, level = Level, exp = Exp, rewardedLevels = _rewardedLevels.Order().ToList() };

    public void Load(GachaData data)
    {
        Level = data.level;
        Exp = Math.Max(0, data.exp);
        foreach (int level in data.rewardedLevels ?? new List<int>())
        {
            _rewardedLevels.Add(level);
        }

        UpdateLevel();
    }

    /// <summary>Makes <paramref name="count"/> draws into the result.</summary>
    protected abstract void RunInternal(long count, GachaResult result);

    /// <summary>Rebuilds the pool for the current level.</summary>
    protected abstract void OnUpdateLevel();

    protected void RaiseUpdate() => onUpdate?.Invoke();

    /// <summary>Adds one draw's experience without telling the listeners.</summary>
    protected void AddDrawExp() => AddOneExpWithoutCallback();

    private void UpdateLevel()
    {
        Level = Math.Clamp(Level, 1, LevelCount);
        RowLevel = _rowLevels[Level - 1];
        OnUpdateLevel();
    }

    private void UpdateExp(bool isCallEvent)
    {
        int passed = 0;
        for (int n = Level; n < LevelCount && Exp >= _rowLevels[n - 1].SectionExp; n++)
        {
            Exp -= _rowLevels[n - 1].SectionExp;
            passed++;
        }

        if (passed > 0)
        {
            Level += passed;
            UpdateLevel();
        }

        if (isCallEvent)
        {
            onUpdate?.Invoke();
        }
    }

    // The draws run in batches of DrawsPerFrame, one batch a frame; the kind's closing step runs after the last.
    private IEnumerator RoutineRun(long count, GachaResult result)
    {
        BeginRun();
        long left = count;
        while (left > 0)
        {
            long batch = Math.Min(left, DrawsPerFrame);
            RunInternal(batch, result);
            left -= batch;
            if (left > 0)
            {
                yield return null;
            }
        }

        AfterRun(count);
        result.IsComplete = true;
        onUpdate?.Invoke();
    }

    /// <summary>Before the first draw of a run.</summary>
    protected virtual void BeginRun()
    {
    }

    /// <summary>After the last draw: the goods log and the game event of the kind.</summary>
    protected abstract void AfterRun(long count);
}
