using System.Text;

namespace Halvern.SoundTool.Synthesis;

/// <summary>Writes 16-bit PCM mono RIFF files, the format the game loads at run time.</summary>
public static class WavWriter
{
    public static void Write(string path, Signal buffer)
    {
        int dataBytes = buffer.Length * 2;
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);                  // PCM
        w.Write((short)1);                  // mono
        w.Write(buffer.SampleRate);
        w.Write(buffer.SampleRate * 2);     // bytes per second
        w.Write((short)2);                  // block align
        w.Write((short)16);                 // bits per sample
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (double s in buffer.Samples)
        {
            // The sounds are normalised below full scale; the clamp only guards against a bad recipe.
            double clamped = Math.Clamp(s, -1.0, 1.0);
            w.Write((short)Math.Round(clamped * 32767));
        }
    }
}
