namespace Halvik.Table.Serialization;

/// <summary>
/// Every failure to read a table blob: a short or malformed byte run, an unknown field id, a row
/// left with stray bytes. Each enclosing blob wraps the error once with its own type, so the text
/// names the whole chain from the file's list down to the bad value.
/// </summary>
public class TableFormatException : IOException
{
    public TableFormatException(string message)
        : base(message)
    {
    }

    public TableFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }

    internal static TableFormatException WrapRead(Type type, Exception inner) =>
        new("Could not deserialize " + type.FullName + " Error: " + inner.Message, inner);
}

/// <summary>A value that the writer cannot put into the table format.</summary>
public class TableWriteException : InvalidOperationException
{
    public TableWriteException(string message)
        : base(message)
    {
    }

    public TableWriteException(string message, Exception inner)
        : base(message, inner)
    {
    }

    internal static TableWriteException WrapWrite(Type type, Exception inner) =>
        new("Could not serialize " + type.FullName + " Error: " + inner.Message, inner);
}
