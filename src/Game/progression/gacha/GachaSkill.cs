/*
 * Draws skill keys from a pool weighted by tier and records them in the result, leaving the
 * inventory untouched. Initialize loads the overlap rewards and then has the base class set the
 * level, which refills the pool through OnUpdateLevel. Each draw adds experience, so a level
 * passed during a run changes the weights of the draws that follow.
 */
using Game.Progression.Items;
using Halvik;
using Halvik.Extensions;
using Vantor;

namespace Game.Progression.Gacha;

/// <summary>The skill gacha: it draws player skill keys by tier; the skills themselves are not granted here.</summary>
public sealed class GachaSkill : Gacha
{
    private static readonly EGrade[] OverlapGrades = [EGrade.D, EGrade.C, EGrade.B, EGrade.A, EGrade.S];

    private readonly Dictionary<EGrade, RewardItemData> _overlapRewards = new();
    private readonly List<GachaRate> _pool = new();

    public GachaSkill(IRowGacha row)
        : base(row)
    {
    }

    public IReadOnlyList<GachaRate> Pool => _pool;

    public IReadOnlyDictionary<EGrade, RewardItemData> OverlapRewards => _overlapRewards;

    public override void Initialize()
    {
        // The config names end in the grade's name, as in GACHA_SKILL_OVERLAP_REWARD_A. This runs
        // before base.Initialize so that listeners of its onUpdate find the rewards filled in.
        foreach (var grade in OverlapGrades)
        {
            _overlapRewards[grade] = new RewardItemData(
                Tables.Config.GetString("GACHA_SKILL_OVERLAP_REWARD_" + grade, string.Empty),
                Tables.Config.GetLong("GACHA_SKILL_OVERLAP_COUNT_" + grade, 0));
        }

        base.Initialize();
    }

    protected override void OnUpdateLevel()
    {
        _pool.Clear();
        var grades = RowLevel.Grades;
        var rates = RowLevel.Rate;
        foreach (var row in Tables.Skill.List)
        {
            if (row.Type != "PC")
            {
                continue;
            }

            int i = Array.IndexOf(grades, row.Tier);
            // A skill enters with its tier's full rate, so two skills of one tier are equally
            // likely. A tier that the level lacks, or that has no rate, is left out.
            if (i >= 0 && i < rates.Length)
            {
                _pool.Add(new GachaRate(row.Key, rates[i]));
            }
        }
    }

    protected override void BeginRun() => DebugLogWrapper.Log("Gacha Skill Start!!!");

    protected override void RunInternal(long count, GachaResult result)
    {
        if (_pool.Count == 0)
        {
            DebugLogWrapper.LogWarning("[GachaSkill] the pool of " + Row.Key + " is empty; nothing is drawn");
            return;
        }

        for (long n = 0; n < count; n++)
        {
            var pick = ((IReadOnlyList<GachaRate>)_pool).PickByRate();
            // One entry is added per draw, repeats included; TrimAndSort later merges those of the
            // same key.
            result.list.Add(new GachaResultInfo { key = pick.Key, count = 1, isNew = true });
            AddDrawExp();
        }
    }

    protected override void AfterRun(long count)
    {
        ObjectiveEvent<long>.OnSkillSummoned(new EventData<long>(count));
        DebugLogWrapper.Log("Gacha Skill End!!!");
    }
}
