namespace Vantor;

public sealed partial class TableSet
{
    /// <summary>Prefix of the packaged resource of every table: "Table/Table" + name.</summary>
    public const string ResourcePrefix = "Table/Table";
}
