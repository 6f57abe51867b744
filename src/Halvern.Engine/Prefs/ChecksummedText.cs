using System.Security.Cryptography;
using System.Text;

namespace Halvern.Engine.Prefs;

/// <summary>
/// The envelope of a store file: a header line with the format and a SHA-256 of the body, then the body. A cut
/// or garbled file fails the checksum even where its body would still parse.
/// </summary>
public static class ChecksummedText
{
    private const string Magic = "halvern-store";
    private const int Version = 1;

    public static string Wrap(string body) => $"{Magic} {Version} {Hash(body)}\n{body}";

    public static bool TryUnwrap(string text, out string body)
    {
        body = "";
        var newline = text.IndexOf('\n');
        if (newline < 0)
            return false;
        var header = text[..newline].Split(' ');
        if (header.Length != 3 || header[0] != Magic || header[1] != Version.ToString())
            return false;
        var candidate = text[(newline + 1)..];
        if (!string.Equals(header[2], Hash(candidate), StringComparison.Ordinal))
            return false;
        body = candidate;
        return true;
    }

    private static string Hash(string body) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(body)));
}
