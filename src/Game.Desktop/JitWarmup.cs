using System.Diagnostics;
using System.Reflection;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;

namespace Game.Desktop;

/// <summary>
/// Compiles the game's code on a background thread while the login's waits run, so the frame that
/// wakes the in-game scene (thousands of objects, each method run for the first time) finds its
/// methods compiled instead of compiling them in that one frame. It only compiles: nothing runs,
/// no type is initialised and no game state is touched, so the start-up's order is unchanged.
/// Methods of generic types and generic methods are left to the game (they need their type
/// arguments), and so are assemblies compiled ahead of time, whose code is already there.
/// </summary>
public sealed class JitWarmup
{
    private volatile string? _summary;

    private JitWarmup()
    {
    }

    /// <summary>What the warm-up did, once it is done (read from the main thread; the warm-up itself never touches the engine).</summary>
    public string? Summary => _summary;

    public static JitWarmup Start(params Assembly[] assemblies)
    {
        var warmup = new JitWarmup();
        var thread = new Thread(() => warmup.Run(assemblies))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "JIT warm-up",
        };
        thread.Start();
        return warmup;
    }

    private void Run(Assembly[] assemblies)
    {
        var clock = Stopwatch.StartNew();
        int compiled = 0;
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        int precompiled = 0;
        foreach (var assembly in assemblies)
        {
            // An assembly compiled ahead of time (a Release build's Game) has its code already.
            if (IsPrecompiled(assembly))
            {
                precompiled++;
                continue;
            }

            foreach (var type in Types(assembly))
            {
                if (type.ContainsGenericParameters || type.IsInterface)
                {
                    continue;
                }

                foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters
                        || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0
                        || (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
                    {
                        continue;
                    }

                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        compiled++;
                    }
                    catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidOperationException or NotSupportedException)
                    {
                    }
                }
            }
        }

        _summary = FormattableString.Invariant($"{compiled} methods compiled in the background in {clock.Elapsed.TotalSeconds:F2} s, {precompiled} of {assemblies.Length} assemblies compiled ahead of time");
    }

    /// <summary>Whether the assembly's file is a ReadyToRun image (its header points at native code).</summary>
    public static bool IsPrecompiled(Assembly assembly)
    {
        try
        {
            if (assembly.Location.Length == 0)
            {
                return false;
            }

            using var file = File.OpenRead(assembly.Location);
            using var pe = new PEReader(file);
            return pe.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException)
        {
            return false;
        }
    }

    private static IEnumerable<Type> Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t is not null)!;
        }
    }
}
