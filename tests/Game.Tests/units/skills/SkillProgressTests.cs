/*
 * Drives the paid steps of one SkillInfo: ascending, ascend skill levels, transcending and
 * transcend levels. Each test sets the levels directly, fills the account's inventory with the
 * exact materials and calls a Try method, then checks the level, the remaining count and the log
 * signals collected in _logs. The IsAble tests and the Try methods can disagree, because only the
 * Try method has to settle the real price. The skill and the book belong to the current
 * DataManager.User, so the constructor makes a new account for each test.
 */
using Game.Progression;
using Game.Progression.Items;
using Game.Units.Skills;
using Halvik;
using Registry = Vantor.Tables;

namespace Game.Tests.Units.Skills;

/// <summary>
/// Paid skill progress on the shipped "skill_meteor" (tier A: books cost 40 + 8 a level, ascend
/// costs 3 "book_a", transcendence 1 "core_transcend", 30 levels, 5 ascend skill levels an ascend).
/// </summary>
public sealed class SkillProgressTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<SignalLogsGame> _logs = new();
    private readonly SkillInfo _info;
    private readonly Item _book;

    /// <summary>
    /// The order matters: tables are loaded before the account, and the skill info and book are
    /// taken from that account afterwards. SetSpellBook ties the book item to the skill, so changes
    /// to _book.Count decide what it can pay.
    /// </summary>
    public SkillProgressTests()
    {
        _host.GoTo("Game");
        Registry.LoadFromResources();
        DataManager.instance.CreateNewAccount();
        _host.Engine.Messages.Subscribe<SignalLogsGame>(_logs.Add);
        _info = DataManager.User!.skillInfo.Get("skill_meteor")!;
        _book = Inventory.GetSafe("book_a")!;
        _info.SetSpellBook(_book);
    }

    private static Inventory Inventory => DataManager.User!.inventory;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Without_a_spell_book_item_no_level_step_can_be_paid()
    {
        // Built directly instead of taken from the account, so no spell book was set. The levels
        // alone allow the step, but with no item to pay from it is refused and nothing changes.
        var plain = new SkillInfo(Registry.Skill.Get("skill_meteor")!) { SkillLevel = 29, AscendLevel = 1 };
        Assert.Null(plain.SpellBook);
        Assert.True(plain.IsAbleAscendSkill);
        Assert.False(plain.IsAbleAscendSkillLevelUp());
        Assert.False(plain.TryAscendSkillLevelUp());
        Assert.Equal(0, plain.AscendSkillLevel);
    }

    [Fact]
    public void Ascend_skill_levels_cost_books_by_level_and_a_short_purse_changes_nothing()
    {
        _info.SkillLevel = 29;
        _info.AscendLevel = 1;
        _book.Add(300);
        // 8 books for each level reached plus 40: 29 x 8 + 40 = 272.
        Assert.Equal(29 * 8 + 40, _info.NextSkillLevelCost);

        Assert.True(_info.TryAscendSkillLevelUp());
        Assert.Equal(1, _info.AscendSkillLevel);
        Assert.Equal(300 - 272, _book.Count);
        Assert.Equal("UPGRADE_SUCCESS", Game.UI.SystemTextPopUp.Current?.Key);

        // The ability test prices the next step at 272 but the step costs (29 + 1) x 8 + 40 = 280:
        // with 275 books it is refused instead of levelling up unpaid.
        _book.SetCount(275);
        Assert.True(_info.IsAbleAscendSkillLevelUp());
        Assert.False(_info.TryAscendSkillLevelUp());
        Assert.Equal(1, _info.AscendSkillLevel);
        Assert.Equal(275, _book.Count);

        _book.SetCount(280);
        Assert.True(_info.TryAscendSkillLevelUp());
        Assert.Equal(0, _book.Count);
    }

    [Fact]
    public void Level_ups_within_five_real_seconds_send_one_game_log_line()
    {
        _info.SkillLevel = 29;
        _info.AscendLevel = 1;
        _book.Add(1000);
        var levelUps = new List<string>();
        ObjectiveEvent<string>.onSkillLevelUp += d => levelUps.Add(d!.data);

        Assert.True(_info.TryAscendSkillLevelUp());
        // One second passes between the two steps, so the second falls inside the log delay opened
        // by the first.
        _host.Host.Run(60, 1.0 / 60);
        Assert.True(_info.TryAscendSkillLevelUp());
        Assert.True(_info.IsLogPending(ELogsOriginType.LOG_SKILL_ASCEND));
        Assert.Equal(["skill_meteor", "skill_meteor"], levelUps);

        // 235 frames after the first 60 make about 4.92 s since the first step, and ten more make
        // 5.08 s. The line arrives then, so the second step does not restart the delay.
        _host.Host.Run(4 * 60 - 5, 1.0 / 60);
        Assert.Empty(_logs);
        _host.Host.Run(10, 1.0 / 60);
        var log = Assert.Single(_logs);
        Assert.Equal(ELogsOriginType.LOG_SKILL_ASCEND, log.origin);
        // The line describes the last step only: 1000 - 272 = 728 books before it and 728 - 280 =
        // 448 after it, with the total level going from 29 + 1 to 31.
        Assert.Equal("스킬 각성 업 재화:[book_a:728->448] 레벨:30->31", log.content);
        Assert.False(_info.IsLogPending(ELogsOriginType.LOG_SKILL_ASCEND));
    }

    [Fact]
    public void Ascending_pays_every_material_or_none_and_logs_the_step()
    {
        _info.SkillLevel = 29;
        // Without the three books the attempt fails before any level is raised, and the single log
        // checked below shows that it sends no line.
        Assert.False(_info.TryAscendLevelUp());
        Assert.Equal(0, _info.AscendLevel);

        _book.Add(3);
        Assert.True(_info.TryAscendLevelUp());
        Assert.Equal(1, _info.AscendLevel);
        Assert.Equal(0, _book.Count);
        var log = Assert.Single(_logs);
        Assert.Equal(ELogsOriginType.LOG_SKILL_ASCEND, log.origin);
        Assert.Equal("스킬각성 [key:skill_meteor], [각성레벨:0 => 1], 소모재화 [book_a:3], ", log.content);
    }

    [Fact]
    public void Transcending_takes_its_material_then_transcend_levels_cost_books()
    {
        var core = Inventory.GetSafe("core_transcend")!;
        _info.SkillLevel = 29;
        _info.AscendLevel = 3;
        _info.AscendSkillLevel = 15;
        // The ability test looks at levels, here 15 ascend skill levels for 3 ascends of 5 each,
        // and not at the material. It is therefore true while the attempt still fails for want of
        // a core.
        Assert.True(_info.IsAbleTranscend());
        Assert.False(_info.TryTranscend());
        Assert.False(_info.isTranscend);

        core.Add(2);
        Assert.True(_info.TryTranscend());
        Assert.True(_info.IsTranscend);
        Assert.Equal(1, core.Count);
        Assert.Equal("스킬초월 [key:skill_meteor], 재화 [core_transcend:2->1], ", Assert.Single(_logs).content);
        Assert.False(_info.IsAbleTranscend());

        // Transcend, skill and ascend skill levels all count towards the price: 44 x 8 + 40 = 392.
        // The purse is empty afterwards, so the second attempt is refused.
        _book.Add((0 + 29 + 15) * 8 + 40);
        Assert.True(_info.TryTranscendLevelUp());
        Assert.Equal(1, _info.TranscendLevel);
        Assert.Equal(0, _book.Count);
        Assert.Equal(15 + 29 + 1, _info.TotalSkillLevelAtTranscend);
        Assert.False(_info.TryTranscendLevelUp());
    }
}
