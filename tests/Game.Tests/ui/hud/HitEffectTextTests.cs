/*
 * Calls HitEffectText for units of a combat fixture and reads back the label, colour, template and
 * badge of the object it returns, or null when the setting is off. The constructor registers the
 * templates and loads the suffix texts first, since the calls spawn from the former and the
 * abbreviated form reads the latter. The last two tests follow the returned objects through the
 * pool: by game time, and by the limit on how many show at once.
 */
using System.Numerics;
using Game.App.Ui;
using Game.Platform.Scene;
using Game.Tests.Tables.Localize;
using Game.Tests.Units;
using Game.UI;
using Game.Units;
using Halvik;
using Vantor;

namespace Game.Tests.UI.Hud;

/// <summary>Damage numbers: the setting's three states, colours and templates by kind, the abbreviated form and the game-time lifetime.</summary>
public sealed class HitEffectTextTests : IDisposable
{
    private readonly CombatFixture _f = new();

    public HitEffectTextTests()
    {
        HitTextTemplates.Register(_f.Engine.Resources);
        Vantor.Tables.Localize.Load([
            LocalizeFixture.Row("NUMBER_STEP_1", english: "K"),
            LocalizeFixture.Row("NUMBER_STEP_2", english: "M"),
            LocalizeFixture.Row("NUMBER_STEP_3", english: "B"),
        ]);
        // The setting is static and xUnit builds a new instance for each test, so setting it here
        // keeps one test's value from reaching the next.
        GameSetting.DamageTextState = 1;
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void With_the_setting_off_no_number_is_made_for_any_kind()
    {
        var unit = _f.Enemy("dummy");
        GameSetting.DamageTextState = 0;
        foreach (var kind in Enum.GetValues<EHitEffectType>())
        {
            Assert.Null(HitEffectText.HitEffectTextCall(unit, EElement.Fire, kind, 1234));
        }

        Assert.Empty(_f.Texts());
    }

    /// <summary>
    /// Both states that show numbers must give the same miss, since there is no amount to
    /// abbreviate.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_miss_reads_Miss_in_grey_without_a_badge(int setting)
    {
        GameSetting.DamageTextState = setting;
        var text = HitEffectText.HitEffectTextCall(_f.Enemy("dummy"), EElement.Non, EHitEffectType.Miss, 0)!;
        Assert.Equal("Miss", text.tmpValue!.Text);
        Assert.Equal(text.MissColor, text.tmpValue.Color);
        Assert.False(text.tmpElement!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Critical_hits_take_the_critical_template_and_elemental_hits_carry_the_bonus_badge()
    {
        var unit = _f.Enemy("dummy");
        var crit = HitEffectText.HitEffectTextCall(unit, EElement.Non, EHitEffectType.CriticalHit, 900)!;
        var servant = HitEffectText.HitEffectTextCall(unit, EElement.Water, EHitEffectType.ServantCriticalDealing, 120)!;
        Assert.Equal("HitEffectTextCri", crit.SceneObject.Name);
        // A servant's critical hit keeps the normal template and stands out by colour alone,
        // unlike the plain critical hit above.
        Assert.Equal("HitEffectText", servant.SceneObject.Name);
        Assert.Equal(servant.ServantCriColor, servant.tmpValue!.Color);
        Assert.Equal("120", servant.tmpValue.Text);
        Assert.True(servant.tmpElement!.SceneObject.ActiveSelf);
        Assert.Equal("x" + BattleManager.ElementDamageBonus.ToString(System.Globalization.CultureInfo.InvariantCulture), servant.tmpElement.Text);
        Assert.Equal(ColorPalette.Current.elementWater, servant.tmpElement.Color);
        // The badge depends on the element, not on the hit being critical: Non hides it.
        Assert.False(crit.tmpElement!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The unit is the least damage that gets abbreviated, and groups are split by ten thousands.
    /// 123456789 is 1 × 10^8 + 2345 × 10^4 + 6789, so it reads 1M2345K and the rest is dropped; a
    /// second group of 0 is left out, as in 1M. A unit of 1000 still shows 5000 in full because it
    /// fills no group of ten thousand, and negative damage stays plain.
    /// </summary>
    [Theory]
    [InlineData(10000, 9999, "9999")]
    [InlineData(10000, 10000, "1K")]
    [InlineData(10000, 150000, "15K")]
    [InlineData(10000, 123456789, "1M2345K")]
    [InlineData(10000, 100000000, "1M")]
    [InlineData(10000, 100010000, "1M1K")]
    [InlineData(10000, 1234567890123, "1B2345M")]
    [InlineData(100000, 99999, "99999")]
    [InlineData(100000, 150000, "15K")]
    [InlineData(1000, 5000, "5000")]
    [InlineData(0, 9999, "9999")]
    [InlineData(0, 150000, "15K")] // a unit of 0 sets no threshold
    [InlineData(10000, -150000, "-150000")]
    public void The_abbreviated_form_names_the_top_two_groups_of_ten_thousand(long unit, long damage, string shown)
    {
        Vantor.Tables.Config.Load([new RowConfig(TableConfig.SIMPLIFY_DAMAGETEXT_UNIT, unit.ToString(System.Globalization.CultureInfo.InvariantCulture))]);
        GameSetting.DamageTextState = 2;
        var text = HitEffectText.HitEffectTextCall(_f.Enemy("dummy"), EElement.Non, EHitEffectType.MonsterHit, damage)!;
        Assert.Equal(shown, text.tmpValue!.Text);
        Assert.Equal(shown, text.ConvertToTenthousandUnits(damage));
        // The long and BigInteger overloads must agree with each other and with the label.
        Assert.Equal(shown, text.ConvertToTenthousandUnits(new System.Numerics.BigInteger(damage)));
    }

    [Fact]
    public void A_number_waits_out_a_pause_and_goes_back_to_the_pool_after_its_time_of_game_time()
    {
        var unit = _f.Enemy("dummy", new Vector3(10, 0, 0));
        _f.Engine.Time.TimeScale = 0f;
        var text = HitEffectText.HitEffectTextCall(unit, EElement.Non, EHitEffectType.PlayerHit, 5)!;
        var above = unit.Transform.Position + new Vector3(unit.CharAnim!.DamageTextCallOffset, 0);
        // The number may land up to 5 units off the unit's text offset on either axis, so the
        // position is checked as a range.
        Assert.InRange(MathF.Abs(text.Transform.Position.X - above.X), 0f, 5f);
        Assert.InRange(MathF.Abs(text.Transform.Position.Y - above.Y), 0f, 5f);
        _f.Units.Host.Step(300);
        Assert.True(text.SceneObject.ActiveSelf);
        _f.Engine.Time.TimeScale = 1f;
        // The 300 paused frames count for nothing: the number outlives 80 running frames and is
        // gone by 100.
        _f.Units.Host.Step(80);
        Assert.True(text.SceneObject.ActiveSelf);
        _f.Units.Host.Step(20);
        Assert.False(text.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_screen_full_of_numbers_gives_the_oldest_ones_place_to_the_new()
    {
        var unit = _f.Enemy("dummy");
        var first = HitEffectText.HitEffectTextCall(unit, EElement.Non, EHitEffectType.MonsterHit, 1)!;
        var all = new List<HitEffectText> { first };
        // The loop starts at 1 because the first number is already in the list, which fills the
        // limit exactly.
        for (int i = 1; i < HitEffectText.MaxNormal; i++)
        {
            all.Add(HitEffectText.HitEffectTextCall(unit, EElement.Non, EHitEffectType.MonsterHit, i + 1)!);
        }

        Assert.Equal(HitEffectText.MaxNormal, all.Count(t => t.SceneObject.ActiveSelf));
        var newest = HitEffectText.HitEffectTextCall(unit, EElement.Non, EHitEffectType.Heal, 99)!;
        Assert.Equal(HitEffectText.MaxNormal, all.Count(t => t.SceneObject.ActiveSelf));
        Assert.Same(first, newest); // the oldest one's object, shown anew
        Assert.Equal("99", newest.tmpValue!.Text);
        // Distinct objects show that none was reused before the limit was reached; only the call
        // after it took the oldest.
        Assert.Equal(HitEffectText.MaxNormal, all.Distinct().Count());
    }
}
