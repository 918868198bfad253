namespace Vantor;

/// <summary>A game-data table could not be loaded; the message names the table, its source and every inner error.</summary>
public sealed class TableLoadException : Exception
{
    public TableLoadException(string tableName, string source, Exception inner)
        : base(Describe(tableName, source, inner), inner)
    {
        TableName = tableName;
        SourcePath = source;
    }

    /// <summary>The registry name of the table ("Gacha").</summary>
    public string TableName { get; }

    /// <summary>The resource path or file the table was read from.</summary>
    public string SourcePath { get; }

    private static string Describe(string tableName, string source, Exception inner)
    {
        var text = new System.Text.StringBuilder();
        text.Append("Table '").Append(tableName).Append("' could not be loaded from '").Append(source).Append("': ");
        text.Append(inner.GetType().Name).Append(": ").Append(inner.Message);

        // The reader's errors already carry their inner texts; add only what a message left out.
        for (var e = inner.InnerException; e is not null; e = e.InnerException)
        {
            if (!text.ToString().Contains(e.Message, StringComparison.Ordinal))
            {
                text.Append(" <- ").Append(e.GetType().Name).Append(": ").Append(e.Message);
            }
        }

        return text.ToString();
    }
}
