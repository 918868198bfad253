namespace Game.World.Maps;

/// <summary>A map file that cannot be used, with every problem found, each naming the file and object.</summary>
public sealed class MapFormatException : Exception
{
    public MapFormatException(string fileName, IReadOnlyList<string> errors)
        : base(fileName + ": " + (errors.Count == 1 ? errors[0] : errors.Count + " problems:" + Environment.NewLine + "  " + string.Join(Environment.NewLine + "  ", errors)))
    {
        FileName = fileName;
        Errors = errors;
    }

    public string FileName { get; }

    /// <summary>The problems, one line each, without the file name.</summary>
    public IReadOnlyList<string> Errors { get; }
}
