using System.Reflection;
using System.Runtime.InteropServices;
using Halvern.Engine.Core;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Halvern.Engine.Desktop.Rendering;

/// <summary>
/// Copies pixels from one texture to another inside the graphics driver (glCopyImageSubData, OpenGL 4.3), so an
/// atlas page can grow without reading its pixels back. MonoGame has no such call: the function comes from SDL's
/// GL loader and the texture names from MonoGame's textures. <see cref="TryCreate"/> checks once that all of it
/// works on this machine, copy included; without it the atlas makes its pages full size from the start.
/// </summary>
internal sealed class GlTextureCopy
{
    const uint Texture2DTarget = 0x0DE1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void CopyImageSubData(uint srcName, uint srcTarget, int srcLevel, int srcX, int srcY, int srcZ,
        uint dstName, uint dstTarget, int dstLevel, int dstX, int dstY, int dstZ, int width, int height, int depth);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate uint GetError();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr GetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);

    readonly CopyImageSubData copy;
    readonly GetError getError;
    readonly FieldInfo nameField;

    GlTextureCopy(CopyImageSubData copy, GetError getError, FieldInfo nameField)
    {
        this.copy = copy;
        this.getError = getError;
        this.nameField = nameField;
    }

    /// <summary>Copies a rectangle of <paramref name="from"/> to <paramref name="x"/>, <paramref name="y"/> of
    /// <paramref name="to"/>; false when the driver refused it.</summary>
    public bool Copy(Texture2D from, XRect area, Texture2D to, int x, int y)
    {
        // Errors left by earlier calls are not this copy's (a bounded loop: a lost context may keep reporting).
        for (int i = 0; i < 32 && getError() != 0; i++) { }
        copy(NameOf(from), Texture2DTarget, 0, area.X, area.Y, 0, NameOf(to), Texture2DTarget, 0, x, y, 0, area.Width, area.Height, 1);
        return getError() == 0;
    }

    uint NameOf(Texture2D texture) => (uint)(int)nameField.GetValue(texture)!;

    /// <summary>The copy, or null (with a log line) where the driver, SDL or MonoGame cannot give it.</summary>
    public static GlTextureCopy? TryCreate(GraphicsDevice device)
    {
        try
        {
            var nameField = typeof(Texture).GetField("glTexture", BindingFlags.Instance | BindingFlags.NonPublic);
            if (nameField?.FieldType != typeof(int)) return Unavailable("MonoGame keeps no texture name");
            var lookup = SdlGlLookup();
            if (lookup == null) return Unavailable("SDL's GL loader was not found");
            IntPtr copyAt = lookup("glCopyImageSubData"), errorAt = lookup("glGetError");
            if (copyAt == IntPtr.Zero || errorAt == IntPtr.Zero) return Unavailable("the driver has no glCopyImageSubData");
            var gl = new GlTextureCopy(Marshal.GetDelegateForFunctionPointer<CopyImageSubData>(copyAt),
                Marshal.GetDelegateForFunctionPointer<GetError>(errorAt), nameField);
            return gl.Works(device) ? gl : Unavailable("a test copy came out wrong");
        }
        catch (Exception e)
        {
            return Unavailable(e.Message);
        }
    }

    static GlTextureCopy? Unavailable(string why)
    {
        Log.Info($"Atlas pages are made full size: {why}");
        return null;
    }

    // A 4 x 4 picture copied into the corner of an 8 x 8 one must arrive as it was.
    bool Works(GraphicsDevice device)
    {
        using var from = new Texture2D(device, 4, 4);
        using var to = new Texture2D(device, 8, 8);
        var pattern = new XColor[16];
        for (int i = 0; i < pattern.Length; i++) pattern[i] = new XColor(i * 16, 255 - i * 16, i * 7, 255);
        from.SetData(pattern);
        to.SetData(new XColor[64]);
        if (!Copy(from, new XRect(0, 0, 4, 4), to, 4, 4)) return false;
        var back = new XColor[16];
        to.GetData(0, new XRect(4, 4, 4, 4), back, 0, 16);
        return back.AsSpan().SequenceEqual(pattern);
    }

    static Func<string, IntPtr>? SdlGlLookup()
    {
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        var assembly = typeof(Texture).Assembly;
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, assembly, null, out var sdl) && !NativeLibrary.TryLoad(name, out sdl)) continue;
            if (!NativeLibrary.TryGetExport(sdl, "SDL_GL_GetProcAddress", out var at)) continue;
            var getProc = Marshal.GetDelegateForFunctionPointer<GetProcAddress>(at);
            return getProc.Invoke;
        }
        return null;
    }
}
