/*
 * Chooses what the process runs from its arguments: each matching list pattern runs one probe and
 * returns, and any other command line, including a probe's name with the wrong number of
 * arguments, goes on to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace Game.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["probe", var n, var frames])
        {
            Units.FieldProbe.Run(int.Parse(n), int.Parse(frames));
            return;
        }

        if (args is ["worldprobe", var worldFrames])
        {
            World.WorldMapProbe.Run(int.Parse(worldFrames));
            return;
        }

        if (args is ["startup"] or ["startup", "warm"])
        {
            App.StartupProbe.Run(args.Length == 2);
            return;
        }

        if (args is ["coldload", var which])
        {
            Tables.ColdLoad.Run(which);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
