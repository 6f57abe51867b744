/*
 * Checks the sprite files beside the test assembly in two directions: against the sprite
 * catalogue, and against the names used in the JSON resources. PngCheck reads the fixed positions
 * at the start and end of a PNG and gives its size or an error text, without decoding pixels.
 * SpriteReferences walks a JSON document and collects the sprite names in it, which the tests then
 * look up on disk. Both helpers are tested here as well, on small PNGs built in memory and on
 * inline JSON, so a change to either should keep those samples in step.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json;

namespace Halvern.Game.Tests.Art;

/// <summary>
/// The committed sprites match the catalogue that tools/sprites wrote, and every sprite a template,
/// scene or screen names is there.
/// </summary>
public sealed class SpriteCatalogTests
{
    /// <summary>
    /// This is the copy in the test output folder, not the repository folder, so a changed sprite
    /// is seen only after the build has copied it there.
    /// </summary>
    private static readonly string ResourcesDir = Path.Combine(AppContext.BaseDirectory, "Resources");
    private static readonly string SpritesDir = Path.Combine(ResourcesDir, "Sprites");

    [Fact]
    public void EveryCatalogueSpriteIsAnRgbaPngOfItsSize()
    {
        // Faults are collected and reported together, so one run names every bad sprite instead of
        // stopping at the first.
        var problems = new List<string>();
        foreach (var entry in SpriteCatalog.All)
        {
            var file = Path.Combine(SpritesDir, entry.Name + ".png");
            if (!File.Exists(file))
            {
                problems.Add($"{entry.Name}: missing");
                continue;
            }
            var header = PngCheck.Read(File.ReadAllBytes(file), out var error);
            if (header is null)
                problems.Add($"{entry.Name}: {error}");
            else if (header.Value.Width != entry.Width || header.Value.Height != entry.Height)
                problems.Add($"{entry.Name}: {header.Value.Width}x{header.Value.Height}, catalogue says {entry.Width}x{entry.Height}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void TheSpriteFolderHoldsTheCatalogueAndNothingElse()
    {
        // With an empty catalogue the loop over its entries would check nothing and still pass.
        Assert.NotEmpty(SpriteCatalog.All);
        // Relative paths with forward slashes give the same strings on each platform, so a sprite
        // in a subfolder can match a catalogue name that contains a slash.
        var onDisk = Directory.EnumerateFiles(SpritesDir, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(SpritesDir, f).Replace('\\', '/'))
            .ToHashSet();
        var expected = SpriteCatalog.All.Select(e => e.Name + ".png").ToHashSet();
        // A sprite may carry its settings file beside it; one without its PNG is a leftover.
        onDisk.RemoveWhere(f => f.EndsWith(".sprite.json", StringComparison.Ordinal)
                                && expected.Contains(f[..^".sprite.json".Length] + ".png"));
        // The first difference shows files the catalogue does not know, the second shows catalogue
        // entries without a file. Sorting keeps the failure text stable, since a set has no fixed
        // order.
        Assert.Empty(onDisk.Except(expected).Order());
        Assert.Empty(expected.Except(onDisk).Order());
        // The set swallows repeated names, so a catalogue of ten entries with one name used twice
        // would give nine here and fail.
        Assert.Equal(SpriteCatalog.All.Count, expected.Count);
    }

    [Fact]
    public void EverySpriteThatAResourceNamesExists()
    {
        var missing = new List<string>();
        // The pattern also matches the .sprite.json settings files in the sprite folder, so those
        // must be readable JSON too.
        foreach (var file in Directory.EnumerateFiles(ResourcesDir, "*.json", SearchOption.AllDirectories))
        {
            var where = Path.GetRelativePath(ResourcesDir, file);
            IReadOnlyList<string> names;
            try
            {
                names = SpriteReferences.In(File.ReadAllText(file));
            }
            catch (JsonException e)
            {
                // A broken file counts as a fault of its own and the loop goes on, so the
                // remaining resources are still checked.
                missing.Add($"{where}: not readable JSON ({e.Message})");
                continue;
            }
            foreach (var name in names)
                if (!File.Exists(Path.Combine(SpritesDir, name + ".png")))
                    missing.Add($"{where}: Sprites/{name}");
        }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void SpriteReferencesAreFoundAtAnyDepthAndOnlyUnderSprites()
    {
        // Two values are decoys: an asset outside Sprites/, and a Sprites/ path under the key
        // "label", which is not a reference key. Neither may appear in the result.
        const string template = """
            { "objects": [
              { "id": 1, "components": [
                { "type": "Platform.UI.Image", "fields": { "sprite": { "asset": "Sprites/sun" } } },
                { "type": "Orvane.Levels.Level1Controller",
                  "fields": { "spriteCrewMateDead": [ { "asset": "Sprites/crewmate_dead_red" }, { "asset": "Sprites/crewmate_dead_blue" } ],
                              "table": { "asset": "Configuration/LuckySpinData" },
                              "label": "Sprites/not_a_reference" } } ] } ] }
            """;
        const string skeleton = """
            { "sprite": "Sprites/walker_boy",
              "animations": [ { "name": "Run", "motion": "walk", "sprites": ["Sprites/walker_boy", "Sprites/walker_boy_step"] } ] }
            """;
        // The first "sprite" here is the value of "property" and must be ignored; only the one
        // used as a key names a sprite.
        const string animator = """
            { "states": [ { "name": "Appear", "curves": [ { "path": "", "property": "sprite", "keys": [ { "time": 0, "sprite": "Sprites/star" } ] } ] } ] }
            """;

        // The lists are compared in document order and with repeats, which is why walker_boy is
        // expected twice for the skeleton.
        Assert.Equal(["sun", "crewmate_dead_red", "crewmate_dead_blue"], SpriteReferences.In(template));
        Assert.Equal(["walker_boy", "walker_boy", "walker_boy_step"], SpriteReferences.In(skeleton));
        Assert.Equal(["star"], SpriteReferences.In(animator));
    }

    [Theory]
    [InlineData("rgba", null)]
    [InlineData("rgb", "colour type 2")]
    [InlineData("sixteen_bit", "bit depth 16")]
    [InlineData("bad_crc", "header checksum")]
    [InlineData("no_end", "no IEND")]
    [InlineData("not_png", "signature")]
    public void ThePngCheckTellsBrokenOrWrongKindsOfFileApart(string kind, string? expectedError)
    {
        // A TinyPng is 57 bytes long. Byte 29 is the first byte of the stored header checksum: 8
        // signature, 4 length, 4 type and 13 data bytes come before it. Cutting the last 12 bytes
        // removes the whole IEND chunk and leaves 45, just enough to pass the length check and
        // fail on the missing end. The GIF text is longer than 45 bytes, so the signature
        // comparison is what refuses it.
        var bytes = kind switch
        {
            "rgba" => TinyPng(colourType: 6, bitDepth: 8),
            "rgb" => TinyPng(colourType: 2, bitDepth: 8),
            "sixteen_bit" => TinyPng(colourType: 6, bitDepth: 16),
            "bad_crc" => Corrupt(TinyPng(6, 8), at: 29),
            "no_end" => TinyPng(6, 8)[..^12],
            _ => Encoding.ASCII.GetBytes("GIF89a not a png at all, long enough to have a header"),
        };

        var header = PngCheck.Read(bytes, out var error);

        if (expectedError is null)
        {
            Assert.Equal((3, 2), (header!.Value.Width, header.Value.Height));
        }
        else
        {
            Assert.Null(header);
            Assert.Contains(expectedError, error);
        }
    }

    /// <summary>
    /// Flips all bits of one byte, so the value is sure to change. The array is altered in place
    /// and returned only for use in an expression.
    /// </summary>
    private static byte[] Corrupt(byte[] bytes, int at)
    {
        bytes[at] ^= 0xFF;
        return bytes;
    }

    // Signature, IHDR for a 3x2 image, an empty IDAT and IEND: enough for the header check.
    private static byte[] TinyPng(byte colourType, byte bitDepth)
    {
        // Width takes bytes 0 to 3 and height 4 to 7. The last three bytes, for compression,
        // filter and interlace method, stay zero.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, 3);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), 2);
        ihdr[8] = bitDepth;
        ihdr[9] = colourType;
        using var stream = new MemoryStream();
        stream.Write(PngCheck.Signature);
        WriteChunk(stream, "IHDR", ihdr);
        WriteChunk(stream, "IDAT", []);
        WriteChunk(stream, "IEND", []);
        return stream.ToArray();
    }

    /// <summary>
    /// Writes one chunk as length, type, data and checksum, with big-endian numbers. The length
    /// counts the data alone, while the checksum covers type and data but not the length.
    /// </summary>
    private static void WriteChunk(Stream stream, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(length, (uint)data.Length);
        stream.Write(length);
        var typeAndData = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        stream.Write(typeAndData);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, PngCheck.Crc(typeAndData));
        stream.Write(crc);
    }
}

/// <summary>Reads just enough of a PNG to say whether it is a whole 8-bit RGBA image and how big.</summary>
internal static class PngCheck
{
    public static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    /// <summary>
    /// An IEND chunk carries no data, so its twelve bytes are the same in each PNG and can be
    /// compared as one block.
    /// </summary>
    private static readonly byte[] EndChunk = [0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82];

    /// <summary>
    /// Returns the size, with an empty error, or null with the reason for the first check that
    /// fails. The header fields are judged only after the checksum has matched, so a damaged header
    /// is reported as damage and not as a wrong colour type or size.
    /// </summary>
    public static (int Width, int Height)? Read(byte[] bytes, out string error)
    {
        error = "";
        // 33 is the 8-byte signature plus the 25-byte IHDR chunk. With the end chunk that makes at
        // least 45 bytes, which keeps the fixed offsets below inside the array. A shorter file
        // gets the signature message too.
        if (bytes.Length < 33 + EndChunk.Length || !bytes.AsSpan(0, 8).SequenceEqual(Signature))
            return Fail("no PNG signature", out error);
        if (BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(8)) != 13 || Encoding.ASCII.GetString(bytes, 12, 4) != "IHDR")
            return Fail("first chunk is not a 13-byte IHDR", out error);
        // The 17 bytes from offset 12 are the chunk type and its 13 data bytes; the stored
        // checksum follows them at offset 29.
        if (BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(29)) != Crc(bytes.AsSpan(12, 17)))
            return Fail("header checksum does not match", out error);
        // A file cut short while writing loses its end chunk first.
        if (!bytes.AsSpan(bytes.Length - EndChunk.Length).SequenceEqual(EndChunk))
            return Fail("no IEND chunk at the end (truncated?)", out error);
        var width = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(16));
        var height = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(20));
        var bitDepth = bytes[24];
        var colourType = bytes[25];
        if (colourType != 6)
            return Fail($"colour type {colourType}, expected 6 (RGBA)", out error);
        if (bitDepth != 8)
            return Fail($"bit depth {bitDepth}, expected 8", out error);
        if (width <= 0 || height <= 0)
            return Fail($"size {width}x{height}", out error);
        return (width, height);
    }

    /// <summary>
    /// Sets the out parameter and gives null in one expression, so each check can leave with a
    /// single return.
    /// </summary>
    private static (int, int)? Fail(string message, out string error)
    {
        error = message;
        return null;
    }

    /// <summary>
    /// Computes the CRC-32 that PNG uses, bit by bit with the lowest bit first, starting from all
    /// ones and inverting the result. The test PNGs get their checksums from here as well, but the
    /// "rgba" case compares the computed IEND checksum with the fixed bytes of EndChunk, so an
    /// error in this method would show there.
    /// </summary>
    public static uint Crc(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc ^ 0xFFFFFFFFu;
    }
}

/// <summary>
/// Finds the sprite names a JSON resource names anywhere in it: template and scene references
/// <c>{"asset": "Sprites/..."}</c>, and the <c>"sprite"</c> and <c>"sprites"</c> entries of skeleton and animator files.
/// </summary>
internal static class SpriteReferences
{
    /// <summary>
    /// Comments and trailing commas are accepted in resources; other syntax errors raise
    /// JsonException, which the resource test turns into a fault.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Gives the names in document order, repeats included. They are plain strings, so they stay
    /// valid after the document is disposed.
    /// </summary>
    public static IReadOnlyList<string> In(string json)
    {
        using var document = JsonDocument.Parse(json, Options);
        var names = new List<string>();
        Walk(document.RootElement, names);
        return names;
    }

    private static void Walk(JsonElement element, List<string> names)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    // A key that fits but holds no Sprites/ string falls through to the later
                    // branches. For "sprite": { "asset": "Sprites/sun" } the value is an object,
                    // so the walk goes into it and finds "sun" under "asset". An array under
                    // "sprites" gives only its direct string items.
                    if (property.Name is "asset" or "sprite" && SpriteName(property.Value) is { } name)
                        names.Add(name);
                    else if (property.Name == "sprites" && property.Value.ValueKind == JsonValueKind.Array)
                        names.AddRange(property.Value.EnumerateArray().Select(SpriteName).OfType<string>());
                    else
                        Walk(property.Value, names);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                    Walk(item, names);
                break;
        }
    }

    /// <summary>
    /// Cuts the prefix, so "Sprites/sun" becomes "sun". A value that is not a string, or a path
    /// elsewhere such as "Configuration/LuckySpinData", gives null. The comparison is
    /// case-sensitive.
    /// </summary>
    private static string? SpriteName(JsonElement value) =>
        value.ValueKind == JsonValueKind.String && value.GetString() is { } path && path.StartsWith("Sprites/", StringComparison.Ordinal)
            ? path["Sprites/".Length..]
            : null;
}
