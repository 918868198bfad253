using System.Collections;
using System.Globalization;
using Game.Platform;
using Game.Platform.Routines;
using Game.Progression;
using Game.Progression.Items;
using Game.UI;
using Halvik;
using Vantor;

namespace Game.Units.Skills;

/// <summary>
/// Paid skill progress: ascend skill levels and transcend levels bought with spell books, ascend
/// and transcendence bought with the row's materials. Every step is paid in full or not at all.
/// </summary>
public sealed partial class SkillInfo
{
    /// <summary>Real seconds over which level-ups of one kind are gathered into one game-log line.</summary>
    public const float LogDelaySeconds = 5f;

    private readonly Dictionary<ELogsOriginType, Routine> _routineSendLog = new();
    private Item? _spellBook;

    /// <summary>The item the level steps are paid with: the one given to this record, else the row's.</summary>
    public Item? SpellBook => _spellBook ?? Row.GetSpellBook();

    /// <summary>Whether a delayed progress log of the kind is waiting to be sent.</summary>
    public bool IsLogPending(ELogsOriginType type) => _routineSendLog.ContainsKey(type);

    /// <summary>Supplies the spell-book item, for a screen that offers skill progress.</summary>
    public void SetSpellBook(Item? spellBook) => _spellBook = spellBook;

    public long NextSkillLevelCost => (SkillLevel * Cost) + Default;

    private long Cost => Row.GetSpellBookCost();

    private long Default => Row.GetSpellBookDefaultCost();

    public bool IsAbleAscendSkillLevelUp() => IsAbleAscendSkill && SpellBook is { } book && book.IsEnoughConsume(NextSkillLevelCost);

    public bool IsAbleAscendLevelUp() => IsAbleAscend && Materials(Row.AscendItemParam, Row.AscendItemValueParam) is { } list && CanPay(list);

    public bool IsAbleTranscend() => IsMaxLevel && IsAscendSkillMaxLevel && !isTranscend && Row.TranscendItemParam.Length > 0;

    public bool IsAbleTranscendLevel() => IsMaxLevel && IsAscendSkillMaxLevel && isTranscend && Row.TranscendItemParam.Length > 0;

    public bool TryAscendSkillLevelUp()
    {
        if (!IsAbleAscendSkillLevelUp() || !PayBooks((SkillLevel + AscendSkillLevel) * Cost + Default))
        {
            return false;
        }

        SystemTextPopUp.SetTextMassage("UPGRADE_SUCCESS");
        AscendSkillLevel++;
        SetPlayerSkillLevel(AscendSkillLevel + SkillLevel);
        ObjectiveEvent<string>.OnSkillLevelUp(new EventData<string>(Row.Key));
        SendLevelUpLog(ELogsOriginType.LOG_SKILL_ASCEND);
        return true;
    }

    public bool TryAscendLevelUp()
    {
        if (!IsAbleAscendLevelUp())
        {
            return false;
        }

        var paid = Pay(Materials(Row.AscendItemParam, Row.AscendItemValueParam)!);
        if (paid is null)
        {
            return false;
        }

        int old = AscendLevel;
        AscendLevel++;
        string last = string.Format(CultureInfo.InvariantCulture, "[{0}:{1}], ", paid.Value.Item.Key, paid.Value.Cost);
        SendGameLog(ELogsOriginType.LOG_SKILL_ASCEND, string.Format(CultureInfo.InvariantCulture, "스킬각성 [key:{0}], [각성레벨:{1} => {2}], 소모재화 {3}", Row.Key, old, AscendLevel, last));
        DataManager.RequestSaveSkillTree(false, false);
        return true;
    }

    public bool TryTranscend()
    {
        if (!IsAbleTranscend() || Materials(Row.TranscendItemParam, Row.TranscendItemValueParam) is not { } list)
        {
            return false;
        }

        var paid = Pay(list);
        if (paid is null)
        {
            return false;
        }

        isTranscend = true;
        var (item, cost, before) = paid.Value;
        string last = string.Format(CultureInfo.InvariantCulture, "[{0}:{1}->{2}], ", item.Key, before, item.Count);
        SendGameLog(ELogsOriginType.LOG_SKILL_TRANSCEND, "스킬초월 [key:" + Row.Key + "], 재화 " + last);
        DataManager.RequestSaveSkillTree(false, false);
        return true;
    }

    public bool TryTranscendLevelUp()
    {
        if (!IsAbleTranscendLevel() || !PayBooks((TranscendLevel + SkillLevel + AscendSkillLevel) * Cost + Default))
        {
            return false;
        }

        SystemTextPopUp.SetTextMassage("UPGRADE_SUCCESS");
        TranscendLevel++;
        SetPlayerSkillLevel(AscendSkillLevel + SkillLevel + TranscendLevel);
        ObjectiveEvent<string>.OnSkillLevelUp(new EventData<string>(Row.Key));
        SendLevelUpLog(ELogsOriginType.LOG_SKILL_TRANSCEND);
        return true;
    }

    /// <summary>Records the progress now and sends one game-log line after the delay; level-ups meanwhile join it.</summary>
    private void SendLevelUpLog(ELogsOriginType type)
    {
        if (_routineSendLog.ContainsKey(type))
        {
            return;
        }

        _routineSendLog[type] = ExCoroutine.ExStartCoroutine(RoutineSendLog(type));
    }

    private IEnumerator RoutineSendLog(ELogsOriginType type)
    {
        var log = new SkillLog(type, this);
        yield return new WaitForSecondsRealtime(LogDelaySeconds);
        SendGameLog(type, log.GetLog(TotalSkillLevelAtTranscend));
        _routineSendLog.Remove(type);
    }

    private static void SendGameLog(ELogsOriginType type, string content) => Engine.Current.Messages.Broadcast(new SignalLogsGame(type, content));

    private void SetPlayerSkillLevel(long level) => PlayerController.Player?.Skills.Get(Row.Key)?.SetLevel(level);

    private bool PayBooks(long price) => SpellBook is { } book && book.ApplyConsume(price, isIgnoreLock: true);

    /// <summary>The row's materials with their amounts; none, with a log line, when the lists do not pair up or name unknown items.</summary>
    private List<(Item Item, long Cost)>? Materials(string[] keys, long[] values)
    {
        var inventory = DataManager.User?.inventory;
        if (inventory is null || keys.Length == 0)
        {
            return null;
        }

        var list = new List<(Item, long)>(keys.Length);
        for (int i = 0; i < keys.Length; i++)
        {
            // A material without its amount would be free; refuse the step instead.
            if (i >= values.Length || inventory.GetSafe(keys[i]) is not { } item)
            {
                DebugLogWrapper.LogError($"[SkillInfo] {Row.Key}: material {keys[i]} has no amount or no item row");
                return null;
            }

            list.Add((item, values[i]));
        }

        return list;
    }

    /// <summary>Whether every material is held, counting an item named twice by the sum of its amounts.</summary>
    private static bool CanPay(List<(Item Item, long Cost)> list)
    {
        foreach (var (item, _) in list)
        {
            long total = 0;
            foreach (var (other, cost) in list)
            {
                if (ReferenceEquals(other, item))
                {
                    total += cost;
                }
            }

            if (!item.IsEnoughConsume(total))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Pays every material in order, or nothing when one cannot be paid; gives the last payment.</summary>
    private static (Item Item, long Cost, long Before)? Pay(List<(Item Item, long Cost)> list)
    {
        if (!CanPay(list))
        {
            return null;
        }

        (Item, long, long)? last = null;
        foreach (var (item, cost) in list)
        {
            long before = item.Count;
            item.ApplyConsume(cost, isIgnoreLock: true);
            last = (item, cost, before);
        }

        return last;
    }
}
