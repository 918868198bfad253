/*
 * Checks the progression tables against each other, against the data of a started player and
 * against the loaded sprites. The test framework makes a new instance for each test, so each test
 * starts its own headless game, steps it until the user data exists and disposes it afterwards.
 * The tests then read the static tables and the user, which hold data only after that start.
 */
using Game.Platform.Hosting;
using Game.Progression.Grades;
using Game.Tests.App;
using Game.UI;
using Halvik;
using Vantor;

namespace Game.Tests.Content;

/// <summary>The shipped progression content holds together for a player: first prices in gold, every avatar reachable, a mission chain that pays, options for every grade, drawn pictures.</summary>
public sealed class ProgressionContentTests : IDisposable
{
    private readonly HeadlessHost _host = GameAppHost.Start();

    /// <summary>
    /// The tests use User without a null check, so a start that makes no user within 600 frames
    /// fails here with a clear cause.
    /// </summary>
    public ProgressionContentTests() => Assert.True(_host.RunUntil(() => Game.Progression.DataManager.User is not null, maxFrames: 600));

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_first_growth_row_is_priced_in_gold_for_every_slime_and_every_slime_has_every_row()
    {
        var growth = Game.Progression.DataManager.User!.growth;
        Assert.Equal(TableItem.GOLD, Vantor.Tables.Growth.List[0].CostType);
        foreach (var slime in Vantor.Tables.PlayerbleCharacter.List)
        {
            // Compares the whole key lists, so a slime with a missing growth row fails and so does
            // one with an extra row.
            Assert.Equal(Vantor.Tables.Growth.List.Select(r => r.Key), growth.PlayerDictionary[slime.Key].Keys);
        }
    }

    [Fact]
    public void Every_avatar_can_be_bought_or_is_earned_at_the_first_grade()
    {
        foreach (var row in Vantor.Tables.Avatar.List)
        {
            // AcquireInfo is read by type: a purchase needs a whole number of zero or more, so "0"
            // passes and "-1" or an empty text fails. A grade avatar needs exactly the name of the
            // first grade.
            bool bought = row.AcquiredType == EAcquisition.PURCHASE && long.TryParse(row.AcquireInfo, out long price) && price >= 0;
            bool earned = row.AcquiredType == EAcquisition.GRADE && row.AcquireInfo == nameof(EGrade.E);
            Assert.True(bought || earned, row.Key + " cannot be reached");
        }
    }

    [Fact]
    public void Every_mission_row_makes_a_mission_and_pays_an_item_of_the_table()
    {
        var system = Game.Progression.DataManager.User!.mission;
        for (int i = 0; i < Vantor.Tables.Mission.Count; i++)
        {
            var row = Vantor.Tables.Mission.List[i];
            Assert.NotNull(Game.Progression.Missions.Mission.Create(row, system));
            Assert.True(Vantor.Tables.Item.ContainsKey(row.RewardKey), row.Key);
            // Parse throws on a missing or non-numeric count, so such a row fails the test just as
            // a reward of zero does.
            Assert.True(long.Parse(row.RewardCount!) > 0, row.Key);
        }

        // Creating a mission from each row must not move the player along the chain, so the index
        // is still at its start.
        Assert.Equal(0, system.Index);
    }

    [Fact]
    public void Every_grade_has_a_row_a_name_and_normal_options_to_draw()
    {
        // Walks the enum and not the table, so a newly added grade fails until it has both a row
        // and a normal option.
        foreach (var grade in Enum.GetValues<EGrade>())
        {
            Assert.NotNull(Vantor.Tables.MirelGrade.Get(grade));
            Assert.Contains(Vantor.Tables.Option.List, o => o.Grade == grade && o.Category == EOptionCategory.Normal);
        }

        // Follows the configured key into the option table; a renamed option with an unchanged
        // configuration row would give null here.
        Assert.NotNull(Vantor.Tables.Option.Get(Vantor.Tables.Config.GetString(TableConfig.START_MIREL_OPTION)));
    }

    [Fact]
    public void A_collection_shows_the_portrait_of_the_monster_it_is_named_after()
    {
        foreach (var row in Vantor.Tables.Collection.List)
        {
            Assert.Equal("Portraits/" + row.MonsterKey[0], row.MonsterImage);
        }
    }

    [Fact]
    public void Portraits_avatar_pictures_and_growth_icons_are_drawn_not_the_placeholder()
    {
        var names = Vantor.Tables.Collection.List.Select(c => c.MonsterImage)
            .Concat(Vantor.Tables.Avatar.List.Select(a => a.SpriteName))
            .Concat(Vantor.Tables.Growth.List.Select(g => g.imageName))
            .Concat(Vantor.Tables.Potion.List.Select(p => p.IconName))
            .Concat(Vantor.Tables.Mission.List.Select(m => m.IconPath));
        var placeholder = SpriteControl.GetSprite(ItemSprites.Placeholder);
        foreach (var name in names)
        {
            var sprite = SpriteControl.GetSprite(name);
            // Null and the placeholder both count as not drawn, so a name fails whichever of the
            // two the lookup gives.
            Assert.True(sprite is not null && sprite != placeholder, name + " is not drawn");
        }
    }
}
