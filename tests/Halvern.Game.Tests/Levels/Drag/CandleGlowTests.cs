/*
 * Ties the picture of the candle's glow to the distance at which Level94Controller shows the cat.
 * One test decodes the sprite's PNG, measures where its middle row becomes half opaque and
 * converts that to world units; the other drags the glass to either side of Reach. A change to the
 * sprite, its size on screen or Reach therefore has to keep all three in step.
 */
#nullable disable
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Halvern.Engine.UI;
using Orvane.Levels;

namespace Halvern.Game.Tests.Levels.Drag;

/// <summary>Level94's candle lights exactly as far as the reach that shows the hidden cat.</summary>
public class CandleGlowTests
{
    [Fact]
    public void The_drawn_rim_of_the_candles_glow_is_the_reach_that_shows_the_cat()
    {
        using var play = LevelPlay.Open(94);
        var glass = play.Find("glass");
        var glow = glass.GetComponent<Image>();
        Assert.True(glow != null && glow.Sprite != null && glow.Sprite.File != null, "the candle carries its glow as its own picture");

        // Where the glow's alpha falls below one half along its middle row is the rim a player sees.
        var png = Path.Combine(AppContext.BaseDirectory, "Resources", "Sprites", Path.GetFileName(glow.Sprite.File));
        var (width, alpha) = MiddleRowAlpha(File.ReadAllBytes(png));
        // Walks in from the left edge. In a 100 px row with the rim at 10, the drawn fraction is
        // (50 - 10) / 50 = 0.8.
        int rim = 0;
        while (rim < width / 2 && alpha[rim] < 128) rim++;
        float drawnFraction = (width / 2f - rim) / (width / 2f);

        var corners = ((RectTransform)glass.Transform).GetWorldCorners();
        float halfWidth = (corners[2].X - corners[0].X) / 2f;
        float drawnRadius = halfWidth * drawnFraction;
        Assert.True(Math.Abs(drawnRadius - Level94Controller.Reach) <= 0.03f,
            $"the glow's rim is {drawnRadius:0.000} units from the flame, the cat shows within {Level94Controller.Reach}");
        // The radius holds from the glass's position only if the picture is centred on it.
        DragPlay.AssertClose(play.Find("glass").Transform.Position, corners[0] + (corners[2] - corners[0]) / 2f);
    }

    [Theory]
    [InlineData(1.15f, false)]  // the rim just short of the cat's middle
    [InlineData(0.85f, true)]   // the rim just past it
    public void The_cat_shows_once_the_glow_covers_where_it_hides(float timesReach, bool shown)
    {
        using var play = LevelPlay.Open(94);
        var cat = DragPlay.At(play, "target");
        // The diagonal is scaled to length one, so the distance to the cat is exactly Reach times
        // the factor.
        var near = cat + new Vector3(-1f, -1f, 0f) / MathF.Sqrt(2f) * Level94Controller.Reach * timesReach;
        play.Host.Drag(play.ScreenOf("glass"), play.ScreenOf(near), 10);
        play.Host.Step();
        Assert.Equal(shown, play.Shown("target"));
    }

    /// <summary>The alpha of the middle row of an 8-bit RGBA PNG (the only kind the sprite build writes).</summary>
    static (int Width, byte[] Alpha) MiddleRowAlpha(byte[] file)
    {
        // PNG fields sit at fixed offsets: width at 16, height at 20, colour type at 25, interlace
        // at 28.
        int width = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(16));
        int height = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(20));
        Assert.Equal(6, file[25]);                               // RGBA
        Assert.Equal(0, file[28]);                               // not interlaced
        // The IDAT chunks form one zlib stream, so they are joined before unpacking.
        var packed = new MemoryStream();
        for (int at = 8; at < file.Length;)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
            if (Encoding.ASCII.GetString(file, at + 4, 4) == "IDAT") packed.Write(file, at + 8, length);
            // Length, type and checksum take 12 bytes besides the data.
            at += 12 + length;
        }
        packed.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionMode.Decompress)) z.CopyTo(raw);
        var data = raw.ToArray();

        int stride = width * 4;
        var previous = new byte[stride];
        var row = new byte[stride];
        // Rows are decoded from the top because filters refer to the row above, which counts as
        // zeros for the first.
        for (int y = 0; y <= height / 2; y++)
        {
            int start = y * (stride + 1);
            byte filter = data[start];
            for (int i = 0; i < stride; i++)
            {
                int a = i >= 4 ? row[i - 4] : 0, b = previous[i], c = i >= 4 ? previous[i - 4] : 0;
                int predictor = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast keeps the low byte, as PNG filters need: 200 + 100 gives 44.
                row[i] = (byte)(data[start + 1 + i] + predictor);
            }
            (previous, row) = (row, previous);
        }
        var alpha = new byte[width];
        for (int x = 0; x < width; x++) alpha[x] = previous[x * 4 + 3];
        return (width, alpha);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b: 10, 20 and 12 give
    /// 18, so 20.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
