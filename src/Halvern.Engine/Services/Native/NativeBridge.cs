using Halvern.Engine.Hosting;

namespace Halvern.Engine.Services.Native;

/// <summary>The native bridge of this run: on the desktop one that finds nothing; tests put in their own.</summary>
public static class NativeBridge
{
    static INativeBridge current = new DesktopNativeBridge();

    static NativeBridge()
    {
        EngineReset.Register("native-bridge", () => current = new DesktopNativeBridge());
    }

    public static INativeBridge Current
    {
        get => current;
        set => current = value ?? new DesktopNativeBridge();
    }
}

/// <summary>The desktop has no phone runtime: no class is found and there is no activity.</summary>
public sealed class DesktopNativeBridge : INativeBridge
{
    public INativeClass? FindClass(string fullName) => null;

    public INativeObject? CurrentActivity => null;
}
