/*
 * Builds one stat operation per template in the ability's row and attaches them to the owner's
 * stats when activated. A level change re-values those same operation objects, and release has
 * each one remove itself. Owner must be set before activation, since it decides the receiver. Gift
 * operations are separate copies placed on other units and tracked in their own list.
 */
using System.Globalization;
using Game.Localization;
using Halvik;
using Vantor;

namespace Game.Units.Stats;

/// <summary>An ability that lays its row's stat operations on the unit its row targets.</summary>
public sealed class StatAbility : Ability
{
    private readonly List<StatOperation> _statOps = new();
    /// <summary>
    /// Keyed by list instance, not by content; _statOps is the only key used, so there is at most
    /// one entry.
    /// </summary>
    private readonly Dictionary<List<StatOperation>, List<StatOperation>> _giftStats = new();

    public StatAbility(string key)
        : base(key)
    {
        foreach (var template in Row.Stats)
        {
            // Level is still 0 here, so the operations carry level 0 values until SetLevel runs.
            // They are added in template order, which OnUpdateLevel relies on to pair them by
            // index.
            _statOps.Add(template.Create(Level, string.Empty));
        }
    }

    public IReadOnlyList<StatOperation> StatOps => _statOps;

    public override string Description => GetDescriptionInternal(0);

    public override string NonColoredDesc => GetNonColoredDescriptionInternal(0);

    public override string FullDescription
    {
        get
        {
            var lines = new string[_statOps.Count];
            for (int i = 0; i < lines.Length; i++)
            {
                lines[i] = GetDescriptionInternal(i);
            }

            return string.Join("\n", lines);
        }
    }

    public override string DescValue => _statOps.Count > 0 ? _statOps[0].ValueText : string.Empty;

    public override void OnActivate() => AddOperationsForAbility();

    public override void OnRelease()
    {
        for (int i = 0; i < _statOps.Count; i++)
        {
            // Each operation detaches itself, so release does not look at Owner or the row's
            // target again.
            _statOps[i].Remove();
        }
    }

    public override void OnUpdateLevel()
    {
        var templates = Row.Stats;
        string description = string.Format(CultureInfo.InvariantCulture, "StatAbility:Stat:{0}:Level:{1}", Row.Key, Level);
        for (int i = 0; i < templates.Length && i < _statOps.Count; i++)
        {
            // The existing operation is handed over for updating rather than replaced, so this
            // loop needs no detaching and attaching.
            templates[i].Update(_statOps[i], Level, description);
        }

        // Raised after the loop, so listeners find every operation at the new level.
        RaiseUpdateLevel();
    }

    public void AddOperations() => AddOperationsForAbility();

    public void AddGiftStatOperation(StatOperation statOperation, Character target)
    {
        if (!_giftStats.TryGetValue(_statOps, out var gifts))
        {
            gifts = new List<StatOperation>();
            _giftStats[_statOps] = gifts;
        }

        // A fresh operation is needed because one instance can be attached to only one stat. It
        // copies the value as it is now, so a later level change of this ability does not reach
        // the gift.
        var gift = new StatOperation(statOperation.Type, statOperation.Operate, statOperation.Value, "Gift Ability", false, false);
        gifts.Add(gift);
        target.Stats.AddOperation(gift);
    }

    public void RemoveGiftOperations(List<StatOperation> key)
    {
        if (_giftStats.TryGetValue(_statOps, out var gifts))
        {
            foreach (var gift in gifts)
            {
                gift.Remove();
            }
        }
    }

    private void AddOperationsForAbility()
    {
        Character? receiver;
        switch (Row.Target)
        {
            case ETarget.SELF:
                receiver = Owner;
                break;
            case ETarget.TARGET:
                // Abilities aimed at a target attach nothing on activation, and this is not
                // treated as an error.
                return;
            case ETarget.PLAYER:
                // Only the Player unit kind receives these; the party's slimes are not of that kind.
                receiver = Owner is { IsPlayerKind: true } ? Owner : null;
                break;
            default:
                DebugLogWrapper.LogError(string.Format(CultureInfo.InvariantCulture, "StatAbility:잘못된 타겟 타입. RowKey:{0} - {1}", Row.Key, Row.Target));
                return;
        }

        // With no receiver, because the owner is missing or not of the player kind, activation
        // quietly attaches nothing.
        receiver?.Stats.AddOperations(_statOps, true);
    }

    private string FormatKey => Row.Target switch
    {
        ETarget.SELF => "STAT_ABILITY_FORMAT",
        ETarget.PLAYER => "STAT_ABILITY_MIREL_FORMAT",
        ETarget.SERVANT => "STAT_ABILITY_SERVANT_FORMAT",
        _ => string.Empty,
    };

    private string GetDescriptionInternal(int i) =>
        i < _statOps.Count ? LocalizeManager.ToLocalize(FormatKey, _statOps[i].FullTextColored) : string.Empty;

    private string GetNonColoredDescriptionInternal(int i) =>
        i < _statOps.Count ? LocalizeManager.ToLocalize(FormatKey, _statOps[i].FullText) : string.Empty;
}
