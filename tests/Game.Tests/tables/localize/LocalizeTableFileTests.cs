using Game.Localization;
using Halvik.Table.Serialization;
using Vantor;

namespace Game.Tests.Tables.Localize;

public class LocalizeTableFileTests
{
    private static readonly ELanguage[] Shown = Enum.GetValues<ELanguage>();

    [Fact]
    public void Every_language_reads_its_own_column_from_a_packaged_table_file()
    {
        using var f = new LocalizeFixture();
        // Each column holds its own field id, so a column read from the wrong place shows.
        var row = new RowLocalize("GREETING", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11", "12", "13", "14", "15", "16", "17", "18", "19");
        var bytes = Serializer.Serialize(new List<RowLocalize> { row }, compress: false, encrypt: true, Halvik.Table.TableKeySetting.Key);
        f.Engine.Resources.RegisterBytes("Table/TableLocalize", bytes);
        Vantor.Tables.Localize.LoadFromResources("Table/TableLocalize");

        // Field ids of the shown column per language; the CN column (id 4) is never among them.
        int[] ids = [1, 2, 3, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19];
        Assert.Equal(ids.Length, Shown.Length);
        for (int i = 0; i < Shown.Length; i++)
        {
            Assert.Equal(ids[i].ToString(System.Globalization.CultureInfo.InvariantCulture), LocalizeManager.ToLocalize("GREETING", Shown[i]));
        }

        Assert.Equal("[-MISSING-]", LocalizeManager.ToLocalize("MISSING"));
    }
}
