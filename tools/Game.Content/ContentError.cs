namespace Game.Content;

/// <summary>
/// One problem in the content sources: the file, the row (position and key) and the column it is
/// in, so a maintainer can go straight to it.
/// </summary>
public sealed record ContentError(string File, int? Row, string? RowKey, string? Column, string Message)
{
    public override string ToString()
    {
        var text = new System.Text.StringBuilder(File);
        if (Row is { } row)
        {
            text.Append(": row ").Append(row);
            if (!string.IsNullOrEmpty(RowKey))
            {
                text.Append(" (key '").Append(RowKey).Append("')");
            }
        }
        else if (!string.IsNullOrEmpty(RowKey))
        {
            text.Append(": key '").Append(RowKey).Append('\'');
        }

        if (!string.IsNullOrEmpty(Column))
        {
            text.Append(", column '").Append(Column).Append('\'');
        }

        return text.Append(": ").Append(Message).ToString();
    }
}

/// <summary>Thrown by the build when the sources do not validate; the message lists every error.</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentError> errors)
        : base(string.Join(Environment.NewLine, errors))
    {
        Errors = errors;
    }

    public IReadOnlyList<ContentError> Errors { get; }
}
