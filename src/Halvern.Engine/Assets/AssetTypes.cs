using System.Numerics;
using Halvern.Engine.Core;

namespace Halvern.Engine.Assets;

/// <summary>A text resource (CSV tables, plain text).</summary>
public sealed class TextAsset : EngineObject
{
    public TextAsset(string text, byte[]? bytes = null)
    {
        Text = text;
        Bytes = bytes ?? System.Text.Encoding.UTF8.GetBytes(text);
    }

    public string Text { get; }
    public byte[] Bytes { get; }
    public override string ToString() => Text;
}

/// <summary>A picture from a PNG resource: its size in pixels, pivot and pixels per world unit.</summary>
public sealed class Sprite : EngineObject
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(int width, int height, Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit, string? file = null, IAssetSource? source = null)
    {
        Width = width;
        Height = height;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : DefaultPixelsPerUnit;
        File = file;
        Source = source;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The point that sits on the object's position, as a fraction of the size (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>True for the stand-in of a picture file that could not be read: it has no pixels and draws nothing,
    /// so the template or scene that names it still loads.</summary>
    public bool IsUnreadable { get; init; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public Rect Rect => new(0, 0, Width, Height);

    /// <summary>The PNG file, for the renderer to load its pixels.</summary>
    public string? File { get; }
    public IAssetSource? Source { get; }

    public Stream? OpenImage() => File != null && Source != null ? Source.Open(File) : null;
}

/// <summary>A sound from a WAV resource.</summary>
public sealed class AudioClip : EngineObject
{
    public AudioClip(float length, int channels, int frequency, int samples, string? file = null, IAssetSource? source = null)
    {
        Length = length;
        Channels = channels;
        Frequency = frequency;
        Samples = samples;
        File = file;
        Source = source;
    }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }
    public int Channels { get; }
    public int Frequency { get; }
    public int Samples { get; }
    public string? File { get; }
    public IAssetSource? Source { get; }

    public Stream? OpenSound() => File != null && Source != null ? Source.Open(File) : null;
}
