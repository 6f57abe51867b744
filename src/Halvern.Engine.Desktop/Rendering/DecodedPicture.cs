using System.Reflection;
using System.Runtime.InteropServices;
using StbImageSharp;
using XColor = Microsoft.Xna.Framework.Color;

namespace Halvern.Engine.Desktop.Rendering;

/// <summary>
/// A picture file's pixels, decoded into native memory that is given back as soon as the pixels are in the atlas.
/// The decoder's usual result is a fresh managed array per picture: large-object garbage that a level's worth of
/// pictures piles up until a full collection.
/// </summary>
internal sealed unsafe class DecodedPicture : IDisposable
{
    // The decoder frees with its own allocator; found once, by name, in the decoder's runtime.
    static readonly delegate*<void*, void> free = FindFree();

    byte* pixels;

    DecodedPicture(byte* pixels, int width, int height)
    {
        this.pixels = pixels;
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Straight (not premultiplied) RGBA, rows from the top.</summary>
    public Span<XColor> Pixels => pixels == null ? Span<XColor>.Empty : new Span<XColor>(pixels, Width * Height);

    /// <summary>Decodes a PNG, JPEG, BMP, TGA or GIF file; throws <see cref="InvalidDataException"/> when it is none.</summary>
    public static DecodedPicture Read(Stream stream)
    {
        int width, height, components;
        var context = new StbImage.stbi__context(stream);
        byte* result = StbImage.stbi__load_and_postprocess_8bit(context, &width, &height, &components, (int)ColorComponents.RedGreenBlueAlpha);
        if (result == null) throw new InvalidDataException(StbImage.stbi__g_failure_reason ?? "not a picture file");
        return new DecodedPicture(result, width, height);
    }

    /// <summary>Multiplies each colour by its alpha, as the sprite batch blends.</summary>
    public void PremultiplyAlpha()
    {
        var span = Pixels;
        for (int i = 0; i < span.Length; i++)
        {
            var c = span[i];
            if (c.A == 255) continue;
            span[i] = new XColor((byte)(c.R * c.A / 255), (byte)(c.G * c.A / 255), (byte)(c.B * c.A / 255), c.A);
        }
    }

    public void Dispose()
    {
        if (pixels == null) return;
        free(pixels);
        pixels = null;
    }

    static delegate*<void*, void> FindFree()
    {
        var method = typeof(StbImage).Assembly.GetType("StbImageSharp.Hebron.Runtime.CRuntime")
            ?.GetMethod("free", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static, [typeof(void*)]);
        return method != null ? (delegate*<void*, void>)method.MethodHandle.GetFunctionPointer() : &FreeGlobal;
    }

    // What the decoder's runtime does underneath.
    static void FreeGlobal(void* p) => Marshal.FreeHGlobal((IntPtr)p);
}
