using Game.Platform;

namespace Vantor;

public static partial class Tables
{
    private static TableSet Current => Engine.Current.State<TableSet>();
}
