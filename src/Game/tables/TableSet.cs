using Game.Platform;
using Halvik.Table;

namespace Vantor;

public sealed partial class TableSet
{
    /// <summary>Prefix of the packaged resource of every table: "Table/Table" + name.</summary>
    public const string ResourcePrefix = "Table/Table";

    private readonly TableEntry[] _entries;

    public TableSet()
    {
        _entries =
        [
            Entry(nameof(Ability), Ability),
            Entry(nameof(Attendance), Attendance),
            Entry(nameof(AttendanceList), AttendanceList),
            Entry(nameof(Avatar), Avatar),
            Entry(nameof(BanWord), BanWord),
            Entry(nameof(BoxSpawner), BoxSpawner),
            Entry(nameof(CharStatus), CharStatus),
            Entry(nameof(Collection), Collection),
            Entry(nameof(Config), Config),
            Entry(nameof(EnterObject), EnterObject),
            Entry(nameof(EventCommand), EventCommand),
            Entry(nameof(EventCondition), EventCondition),
            Entry(nameof(EventTimeControll), EventTimeControll),
            Entry(nameof(Feature), Feature),
            Entry(nameof(Food), Food),
            Entry(nameof(Gacha), Gacha),
            Entry(nameof(GachaLevel), GachaLevel),
            Entry(nameof(Growth), Growth),
            Entry(nameof(Item), Item),
            Entry(nameof(ItemSpecial), ItemSpecial),
            Entry(nameof(Localize), Localize),
            Entry(nameof(Map), Map),
            Entry(nameof(MapAbility), MapAbility),
            Entry(nameof(Mission), Mission),
            Entry(nameof(InstantMission), InstantMission),
            Entry(nameof(Npc), Npc),
            Entry(nameof(Option), Option),
            Entry(nameof(Pet), Pet),
            Entry(nameof(PetSkin), PetSkin),
            Entry(nameof(PetOption), PetOption),
            Entry(nameof(PlayerbleCharacter), PlayerbleCharacter),
            Entry(nameof(PlayerbleAbility), PlayerbleAbility),
            Entry(nameof(Potion), Potion),
            Entry(nameof(PrizeItem), PrizeItem),
            Entry(nameof(Product), Product),
            Entry(nameof(Product_run), Product_run),
            Entry(nameof(ProductReward), ProductReward),
            Entry(nameof(ProductBonus), ProductBonus),
            Entry(nameof(Reward), Reward),
            Entry(nameof(SavedCommandes), SavedCommandes),
            Entry(nameof(Shop), Shop),
            Entry(nameof(Skill), Skill),
            Entry(nameof(Spawner), Spawner),
            Entry(nameof(Stat), Stat),
            Entry(nameof(Summon), Summon),
            Entry(nameof(TimeReward), TimeReward),
            Entry(nameof(Tutorial), Tutorial),
            Entry(nameof(TutorialStep), TutorialStep),
            Entry(nameof(MirelGrade), MirelGrade),
            Entry(nameof(MirelLevel), MirelLevel),
        ];
    }

    /// <summary>The table names in their fixed order of creation and loading.</summary>
    public IEnumerable<string> Names => _entries.Select(e => e.Name);

    /// <summary>Why the last load stopped, naming the table and the whole error chain; none after a load that finished.</summary>
    public string? LastLoadError { get; private set; }

    /// <summary>
    /// Loads every table from its packaged resource, in order. The first table that fails stops the
    /// walk: the tables before it stay loaded, it and the ones after it keep what they held.
    /// </summary>
    /// <exception cref="TableLoadException">A table file is missing, truncated or corrupt.</exception>
    public void LoadFromResources() =>
        LoadAll(static name => ResourcePrefix + name, static (entry, source) => entry.LoadFromResources(source));

    /// <summary>The same walk over the files "Table" + name + ".bytes" in <paramref name="folder"/>.</summary>
    /// <exception cref="TableLoadException">A table file is missing, truncated or corrupt.</exception>
    public void LoadFromPath(string folder) =>
        LoadAll(name => folder + "/Table" + name + ".bytes", static (entry, source) => entry.LoadFromPath(source));

    private void LoadAll(Func<string, string> sourceOf, Action<TableEntry, string> load)
    {
        LastLoadError = null;
        foreach (var entry in _entries)
        {
            var source = sourceOf(entry.Name);
            try
            {
                load(entry, source);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                var error = new TableLoadException(entry.Name, source, e);
                LastLoadError = error.Message;
                if (Engine.HasCurrent)
                {
                    Engine.Current.Log.Error(error.Message);
                }

                throw error;
            }
        }
    }

    private static TableEntry Entry<TRow, TKey>(string name, Table<TRow, TKey> table)
        where TRow : class, IRow<TKey>
        where TKey : notnull =>
        new(name, table.LoadFromResources, table.LoadFromPath);

    private sealed record TableEntry(string Name, Action<string> LoadFromResources, Action<string> LoadFromPath);
}
