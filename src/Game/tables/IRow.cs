namespace Halvik.Table;

/// <summary>A row of a game-data table: its key (field id 0 of every row class) and its position in the file.</summary>
public interface IRow<TKey>
{
    TKey Key { get; }

    int Index { get; set; }
}
