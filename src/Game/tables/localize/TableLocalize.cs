using Halvik.Table;

namespace Vantor;

/// <summary>The Localize table: every text the player sees, by key.</summary>
public class TableLocalize : Table<RowLocalize, string>
{
}
