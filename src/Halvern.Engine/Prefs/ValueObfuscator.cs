using System.Security.Cryptography;
using System.Text;

namespace Halvern.Engine.Prefs;

/// <summary>
/// Keeps stored texts from being read or edited by eye: the UTF-8 bytes are mixed with a key stream and written
/// as Base64. This hides values; it is not encryption. The key comes from the settings; without one the stream
/// is derived from the preference key alone, which is no secret.
/// </summary>
public sealed class ValueObfuscator
{
    private readonly byte[] _key;

    public ValueObfuscator(string? settingKey) => _key = Encoding.UTF8.GetBytes(settingKey ?? "");

    /// <summary>A short mark of the key, kept in the file so values written with another key are told apart.</summary>
    public string KeyCheck => Convert.ToHexStringLower(HMACSHA256.HashData(_key, "halvern-encoded-store"u8))[..16];

    public string Encode(string prefKey, string value)
    {
        var bytes = Encoding.UTF8.GetBytes(value);
        Mix(prefKey, bytes);
        return Convert.ToBase64String(bytes);
    }

    /// <summary>Null when the text is not Base64 or does not decode to UTF-8.</summary>
    public string? Decode(string prefKey, string encoded)
    {
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(encoded);
        }
        catch (FormatException)
        {
            return null;
        }
        Mix(prefKey, bytes);
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    // The stream depends on the preference key, so equal values under different keys look different.
    private void Mix(string prefKey, byte[] data)
    {
        var seed = Encoding.UTF8.GetBytes(prefKey);
        var block = new byte[seed.Length + 4];
        seed.CopyTo(block, 0);
        Span<byte> stream = stackalloc byte[32];
        for (var offset = 0; offset < data.Length; offset += stream.Length)
        {
            BitConverter.TryWriteBytes(block.AsSpan(seed.Length), offset / stream.Length);
            HMACSHA256.HashData(_key, block, stream);
            var count = Math.Min(stream.Length, data.Length - offset);
            for (var i = 0; i < count; i++)
                data[offset + i] ^= stream[i];
        }
    }
}
