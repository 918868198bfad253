using System.Reflection;
using Halvik.Table;
using Halvik.Table.Serialization;
using Vantor;

namespace Game.Fuzz.Targets;

/// <summary>
/// The table file reader: the first byte picks one of the game's tables, the rest is that table's
/// file before scrambling (so mutations land on the format, not on the scramble). The target
/// scrambles it with the build's key and loads it into a fresh table, as the start-up does. A file
/// the reader refuses fails with <see cref="TableFormatException"/>; nothing else may escape.
/// </summary>
public sealed class TableTarget : FuzzTarget
{
    private static readonly (string Name, Action<byte[]> Load)[] Tables = MakeLoaders();

    public override string Name => "table";

    public static int TableCount => Tables.Length;

    public override void Run(ReadOnlySpan<byte> input)
    {
        if (input.Length == 0)
        {
            return;
        }

        var (name, load) = Tables[input[0] % Tables.Length];
        var file = input[1..].ToArray();
        SecurityHelper.Encrypt(file, TableKeySetting.Key);
        try
        {
            load(file);
        }
        catch (TableFormatException)
        {
        }
        catch (Exception e)
        {
            throw new FuzzFinding("table " + name + ": " + e.GetType().Name + " escaped the reader", e);
        }
    }

    public override IEnumerable<Seed> Seeds()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "Resources", "Table");
        for (int i = 0; i < Tables.Length; i++)
        {
            string path = Path.Combine(folder, "Table" + Tables[i].Name + ".bytes");
            if (!File.Exists(path))
            {
                continue;
            }

            var file = File.ReadAllBytes(path);
            SecurityHelper.Decrypt(file, TableKeySetting.Key);
            yield return new Seed(Tables[i].Name, [(byte)i, .. file]);
        }
    }

    // One loader per table in the registry's order: a fresh table of that type for every input.
    private static (string, Action<byte[]>)[] MakeLoaders()
    {
        var names = new TableSet().Names.ToList();
        var loaders = new (string, Action<byte[]>)[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            var type = typeof(TableSet).GetProperty(names[i])!.PropertyType;
            var method = type.GetMethod(nameof(Table<RowConfig, string>.LoadFromBinary), BindingFlags.Public | BindingFlags.Instance, [typeof(byte[])])!;
            loaders[i] = (names[i], bytes =>
            {
                try
                {
                    method.Invoke(Activator.CreateInstance(type), [bytes]);
                }
                catch (TargetInvocationException e) when (e.InnerException is { } inner)
                {
                    System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(inner);
                }
            });
        }

        return loaders;
    }
}
