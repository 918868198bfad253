/*
 * Binds two SDL functions and finds the native library for them. The static constructor installs
 * Resolve before the first native call, and the runtime asks it where SDL2 lies. If the library or
 * a function is missing, the first failed call sets a flag shared by both public methods, which
 * from then on return false without trying again. SdlClipboard builds on this and keeps its own
 * copy of the text, so copying inside the game does not depend on SDL.
 */
using System.Reflection;
using System.Runtime.InteropServices;

namespace Game.Desktop;

/// <summary>
/// Asks SDL, which MonoGame's desktop window runs on, whether the window is minimised (MonoGame
/// itself only reports focus, and focus is not the app pause), and hands it clipboard text.
/// </summary>
internal static class SdlWindow
{
    private const string Library = "SDL2";
    private const uint Minimized = 0x00000040;
    private const uint Hidden = 0x00000008;

    private static bool _unavailable;

    /// <summary>
    /// The runtime accepts one resolver per assembly and throws on a second, so any further native
    /// library of this assembly has to be handled in Resolve too.
    /// </summary>
    static SdlWindow() => NativeLibrary.SetDllImportResolver(typeof(SdlWindow).Assembly, Resolve);

    public static bool IsMinimized(IntPtr window)
    {
        // A zero handle counts as not minimised and does not mark SDL as unavailable, so later
        // calls with a real handle still work.
        if (_unavailable || window == IntPtr.Zero)
        {
            return false;
        }

        try
        {
            // Either bit is enough, so a hidden window counts as minimised too: flags 0x44 masked
            // with 0x48 leave 0x40, which gives true.
            return (SDL_GetWindowFlags(window) & (Minimized | Hidden)) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern uint SDL_GetWindowFlags(IntPtr window);

    /// <summary>Puts text on the system clipboard; false when SDL cannot.</summary>
    public static bool SetClipboardText(string text)
    {
        if (_unavailable)
        {
            return false;
        }

        try
        {
            // SDL returns 0 for success and a negative number for failure.
            return SDL_SetClipboardText(text) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }

    /// <summary>
    /// SDL expects UTF-8, hence the explicit marshalling of the string.
    /// </summary>
    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_SetClipboardText([MarshalAs(UnmanagedType.LPUTF8Str)] string text);

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        // The resolver is asked about every native import in the assembly; returning zero hands
        // the name back to the runtime's default search.
        if (name != Library)
        {
            return IntPtr.Zero;
        }

        string[] candidates = OperatingSystem.IsWindows() ? new[] { "SDL2.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "libSDL2-2.0.0.dylib", "libSDL2.dylib" }
            : new[] { "libSDL2-2.0.so.0", "libSDL2.so" };
        string os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        // Gives a folder name such as linux-x64 or osx-arm64, matching the runtimes layout of
        // NuGet packages.
        string rid = os + "-" + RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        foreach (var file in candidates)
        {
            // For each file name the order is the runtimes folder, the program's own folder, then
            // the bare name, which leaves the search to the system. TryLoad returns false instead
            // of throwing, so a miss just moves on.
            foreach (var candidate in new[] { Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", file), Path.Combine(AppContext.BaseDirectory, file), file })
            {
                if (NativeLibrary.TryLoad(candidate, out var handle))
                {
                    return handle;
                }
            }
        }

        return IntPtr.Zero;
    }
}

/// <summary>The window's clipboard: what the game copies goes to the system clipboard as well.</summary>
internal sealed class SdlClipboard : Game.Platform.Services.IClipboard
{
    private string _text = string.Empty;

    public string Text
    {
        get => _text;
        set
        {
            // Null is stored as an empty string, so the getter never returns null.
            _text = value ?? string.Empty;
            // The result is ignored: the game can still read back its text when SDL is
            // unavailable.
            SdlWindow.SetClipboardText(_text);
        }
    }
}
