using Game.Platform;

namespace Vantor;

public static partial class Tables
{
    private static TableSet Current => Engine.Current.State<TableSet>();

    /// <summary>The table names in their fixed order of creation and loading.</summary>
    public static IEnumerable<string> Names => Current.Names;

    /// <summary>Why the last load stopped, naming the table and the error chain, for the login screen; none when it finished.</summary>
    public static string? LastLoadError => Current.LastLoadError;

    /// <summary>Loads every table from its packaged resource "Table/Table" + name, in the fixed order.</summary>
    /// <exception cref="TableLoadException">A table file is missing, truncated or corrupt; the start-up stops there.</exception>
    public static void LoadFromResources() => Current.LoadFromResources();

    /// <summary>The same from the files "Table" + name + ".bytes" in <paramref name="folder"/>.</summary>
    /// <exception cref="TableLoadException">A table file is missing, truncated or corrupt.</exception>
    public static void LoadFromPath(string folder) => Current.LoadFromPath(folder);
}
