using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Halvern.Engine.Input;

namespace Halvern.Engine.Desktop.Input;

/// <summary>One mouse or key event of the window: positions in window pixels (y down).</summary>
internal abstract record WindowEvent
{
    public sealed record PointerMoved(Vector2 At) : WindowEvent;
    public sealed record PointerButton(MouseButton Button, bool Down, Vector2 At) : WindowEvent;
    public sealed record Wheel(float Notches) : WindowEvent;
    public sealed record KeyChanged(Key Key, bool Down) : WindowEvent;
}

/// <summary>
/// Every mouse and key event the window receives, in order, collected as SDL queues them. MonoGame offers its mouse
/// and keyboard only as states read once a frame, so a press and release that both fall between two frames (a fast
/// click, a touchpad tap, a key tap) never show; SDL's event watch sees each one. We call the SDL2 library that
/// MonoGame ships and has already loaded.
/// </summary>
internal static unsafe class WindowEvents
{
    const string Library = "SDL2";
    const uint KeyDown = 0x300, KeyUp = 0x301, MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402, MouseWheel = 0x403;
    // Moves are merged while nobody reads them (a paused game), so the list stays short.
    const int MaxPending = 4096;

    static readonly object gate = new();
    static List<WindowEvent> pending = new(), spare = new();
    static bool resolverSet;

    [DllImport(Library, EntryPoint = "SDL_AddEventWatch", CallingConvention = CallingConvention.Cdecl)]
    static extern void AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userData);

    [DllImport(Library, EntryPoint = "SDL_DelEventWatch", CallingConvention = CallingConvention.Cdecl)]
    static extern void DelEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userData);

    /// <summary>Whether the watch is in place; when it is not, the host reads MonoGame's states once a frame.</summary>
    public static bool Watching { get; private set; }

    /// <summary>Starts watching (after the window is made); false when SDL cannot be reached.</summary>
    public static bool Start()
    {
        if (Watching) return true;
        try
        {
            EnsureResolver();
            AddEventWatch(&OnEvent, IntPtr.Zero);
            Watching = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Core.Log.Warning($"SDL's events cannot be watched ({e.Message}); the mouse and keys are read once a frame");
        }
        return Watching;
    }

    public static void Stop()
    {
        if (!Watching) return;
        Watching = false;
        DelEventWatch(&OnEvent, IntPtr.Zero);
        lock (gate) pending.Clear();
    }

    /// <summary>The events since the last call, oldest first. The list is reused by the call after next.</summary>
    public static List<WindowEvent> Take()
    {
        lock (gate)
        {
            (pending, spare) = (spare, pending);
            pending.Clear();
            return spare;
        }
    }

    static void Add(WindowEvent e)
    {
        lock (gate)
        {
            if (e is WindowEvent.PointerMoved && pending.Count > 0 && pending[^1] is WindowEvent.PointerMoved)
                pending[^1] = e;
            else if (pending.Count < MaxPending) pending.Add(e);
        }
    }

    // Runs inside SDL's event pump, on the thread that pumps (MonoGame's loop); it must never throw into SDL.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnEvent(IntPtr userData, IntPtr ev)
    {
        try
        {
            var e = Read((byte*)ev);
            if (e != null) Add(e);
        }
        catch (Exception) { }
        return 0;
    }

    // The event layouts of SDL 2's public ABI: the type at 0; keyboard: repeat at 13, key code at 20; motion: x, y
    // at 20, 24; button: button at 16, x, y at 20, 24; wheel: y at 20.
    static WindowEvent? Read(byte* e)
    {
        uint type = *(uint*)e;
        switch (type)
        {
            case KeyDown or KeyUp:
                if (type == KeyDown && e[13] != 0) return null; // auto-repeat
                var key = KeyMap.FromSdl(*(int*)(e + 20));
                return key == Key.None ? null : new WindowEvent.KeyChanged(key, type == KeyDown);
            case MouseMotion:
                return new WindowEvent.PointerMoved(new Vector2(*(int*)(e + 20), *(int*)(e + 24)));
            case MouseButtonDown or MouseButtonUp:
                MouseButton? button = e[16] switch { 1 => MouseButton.Left, 2 => MouseButton.Middle, 3 => MouseButton.Right, _ => null };
                return button is MouseButton b
                    ? new WindowEvent.PointerButton(b, type == MouseButtonDown, new Vector2(*(int*)(e + 20), *(int*)(e + 24)))
                    : null;
            case MouseWheel:
                int y = *(int*)(e + 20);
                return y == 0 ? null : new WindowEvent.Wheel(y);
            default: return null;
        }
    }

    // MonoGame ships the library as libSDL2-2.0.so.0 (or a dylib / dll) beside the binaries or under runtimes/.
    static void EnsureResolver()
    {
        if (resolverSet) return;
        resolverSet = true;
        NativeLibrary.SetDllImportResolver(typeof(WindowEvents).Assembly, Resolve);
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
