using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Halvern.Engine.Hosting;

namespace Orvane.Screens;

/// <summary>
/// The developer menu's password is checked against a salted hash in the settings ("developerMenu":
/// {"passwordHash"}), never against a password kept in code or in the clear; the host hands its settings to
/// <see cref="Apply"/>. The hash is PBKDF2 with SHA-256, written as "pbkdf2-sha256$iterations$salt$hash" (salt and
/// hash in base64); <c>--hash-password</c> of the executable makes one. Without a hash set the menu stays locked.
/// </summary>
public static class DeveloperMenuSettings
{
    public const string SectionKey = "developerMenu";
    public const string HashKey = "passwordHash";
    public const string Scheme = "pbkdf2-sha256";
    public const int DefaultIterations = 600_000;

    const int SaltBytes = 16;
    const int HashBytes = 32;

    // The host applies the settings before the engine starts, and each engine start resets to them.
    static string fromSettings = "";

    static DeveloperMenuSettings()
    {
        EngineReset.Register("screens.developer-menu", () => PasswordHash = fromSettings);
    }

    /// <summary>The stored hash in force; empty keeps the menu locked.</summary>
    public static string PasswordHash { get; set; } = "";

    public static void Apply(JsonObject settings)
    {
        if (settings?[SectionKey] is not JsonObject section) return;
        if (section["password"] != null)
            Log.Error($"Setting {SectionKey}.password holds a password in the clear and is ignored; set {SectionKey}.{HashKey} instead (the executable's --hash-password makes one)");
        var node = section[HashKey];
        if (node == null) return;
        if (node is JsonValue value && value.TryGetValue<string>(out var text) && (text.Length == 0 || TryParse(text, out _, out _, out _)))
            PasswordHash = fromSettings = text;
        else
            Log.Error($"Setting {SectionKey}.{HashKey} is not a \"{Scheme}$iterations$salt$hash\" text; the developer menu stays locked");
    }

    /// <summary>A new salted hash of <paramref name="password"/> (any letter case: the menu ignores it).</summary>
    public static string HashPassword(string password, int iterations = DefaultIterations)
    {
        ArgumentNullException.ThrowIfNull(password);
        ArgumentOutOfRangeException.ThrowIfLessThan(iterations, 1);
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Derive(password, salt, iterations);
        return string.Join('$', Scheme, iterations.ToString(CultureInfo.InvariantCulture), Convert.ToBase64String(salt), Convert.ToBase64String(hash));
    }

    /// <summary>The entry in any letter case against the stored hash; never true while none is set.</summary>
    public static bool Matches(string entered)
    {
        if (!TryParse(PasswordHash, out int iterations, out var salt, out var expected)) return false;
        var actual = Derive(entered ?? "", salt, iterations, expected.Length);
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }

    static byte[] Derive(string password, byte[] salt, int iterations, int length = HashBytes) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password.ToLowerInvariant()), salt, iterations, HashAlgorithmName.SHA256, length);

    static bool TryParse(string text, out int iterations, out byte[] salt, out byte[] hash)
    {
        iterations = 0;
        salt = hash = [];
        var parts = (text ?? "").Split('$');
        if (parts.Length != 4 || parts[0] != Scheme) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out iterations) || iterations < 1) return false;
        try
        {
            salt = Convert.FromBase64String(parts[2]);
            hash = Convert.FromBase64String(parts[3]);
        }
        catch (FormatException)
        {
            return false;
        }
        return salt.Length >= 8 && hash.Length >= 16;
    }
}
