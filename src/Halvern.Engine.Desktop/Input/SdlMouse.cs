using System.Reflection;
using System.Runtime.InteropServices;

namespace Halvern.Engine.Desktop.Input;

/// <summary>
/// The mouse as SDL sees it, relative to the game window. MonoGame's own mouse state stops following the pointer
/// while a button is held under a virtual display (it reads the global pointer, which Xvfb does not update during
/// a grab), so drags would freeze; SDL's window-relative state keeps moving. We call the SDL2 library that MonoGame
/// ships and has already loaded.
/// </summary>
internal static partial class SdlMouse
{
    const string Library = "SDL2";
    static bool resolverSet;
    static bool broken;

    public const uint LeftMask = 1u << 0, MiddleMask = 1u << 1, RightMask = 1u << 2;

    [DllImport(Library, EntryPoint = "SDL_GetMouseState", CallingConvention = CallingConvention.Cdecl)]
    static extern uint GetMouseStateNative(out int x, out int y);

    /// <summary>The pointer in window pixels and the held buttons; false when SDL cannot be reached.</summary>
    public static bool TryRead(out int x, out int y, out uint buttons)
    {
        x = y = 0;
        buttons = 0;
        if (broken) return false;
        try
        {
            EnsureResolver();
            buttons = GetMouseStateNative(out x, out y);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            broken = true;
            Core.Log.Warning($"SDL's mouse state cannot be read ({e.Message}); the mouse is read through MonoGame");
            return false;
        }
    }

    // MonoGame ships the library as libSDL2-2.0.so.0 (or a dylib / dll) beside the binaries or under runtimes/.
    static void EnsureResolver()
    {
        if (resolverSet) return;
        resolverSet = true;
        NativeLibrary.SetDllImportResolver(typeof(SdlMouse).Assembly, Resolve);
    }

    static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Library) return IntPtr.Zero;
        foreach (var candidate in Candidates())
            if (NativeLibrary.TryLoad(candidate, out var handle)) return handle;
        return IntPtr.Zero;
    }

    static IEnumerable<string> Candidates()
    {
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        string rid = RuntimeInformation.RuntimeIdentifier;
        string arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        string os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        var baseDir = AppContext.BaseDirectory;
        foreach (var n in names)
        {
            yield return Path.Combine(baseDir, n);
            yield return Path.Combine(baseDir, "runtimes", $"{os}-{arch}", "native", n);
            yield return Path.Combine(baseDir, "runtimes", os, "native", n);
            yield return Path.Combine(baseDir, "runtimes", rid, "native", n);
            yield return n;
        }
    }
}
