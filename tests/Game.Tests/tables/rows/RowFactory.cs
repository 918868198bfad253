using System.Reflection;

namespace Game.Tests.Tables.Rows;

/// <summary>Builds a row with only the named columns set, as the table reader would leave it.</summary>
internal static class RowFactory
{
    public static T Make<T>(params (string Column, object? Value)[] columns)
        where T : new()
    {
        var row = new T();
        foreach (var (column, value) in columns)
        {
            var field = typeof(T).GetField("_" + column, BindingFlags.Instance | BindingFlags.NonPublic)
                ?? throw new ArgumentException(typeof(T).Name + " has no column " + column);
            field.SetValue(row, value);
        }

        return row;
    }
}
