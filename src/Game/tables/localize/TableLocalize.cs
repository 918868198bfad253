using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>The Localize table: every text the player sees, by key.</summary>
[SerializeAbleClass]
public class TableLocalize : Table<RowLocalize, string>
{
}
