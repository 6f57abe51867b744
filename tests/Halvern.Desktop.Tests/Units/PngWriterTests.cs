/*
 * Writes a small picture with PngWriter and reads it back with Picture, comparing red, green and
 * blue of each pixel.
 */
using Halvern.Desktop.Tests.Window;
using Halvern.Engine.Desktop.Rendering;

namespace Halvern.Desktop.Tests.Units;

public class PngWriterTests
{
    [Fact]
    public void A_written_picture_reads_back_pixel_for_pixel()
    {
        int w = 7, h = 3;
        var rgba = new byte[w * h * 4];
        // Steps of 37 give 84 different bytes, so swapped channels, rows or columns would show.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 37 % 256);
        for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
        var dir = Directory.CreateTempSubdirectory("halvern-png-").FullName;
        // The "sub" folder does not exist yet, so the writer has to create it.
        var file = Path.Combine(dir, "sub", "a.png");
        PngWriter.Write(file, w, h, rgba);
        var p = Picture.Load(file);
        Assert.Equal((w, h), (p.Width, p.Height));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                Assert.Equal((rgba[i], rgba[i + 1], rgba[i + 2]), ((byte)p[x, y].R, (byte)p[x, y].G, (byte)p[x, y].B));
            }
        // No temporary file may stay beside the finished picture.
        Assert.False(File.Exists(file + ".tmp"));
        Directory.Delete(dir, recursive: true);
    }
}
