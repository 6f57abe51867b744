/*
 * Finds the repository root, then renders each recipe in turn, writes it through WavWriter and
 * prints its length and levels. The same loop collects the rows for sounds.json, which is written
 * only afterwards. An exception in a recipe therefore leaves the old table in place although
 * earlier WAVs are already replaced.
 */
using System.Text.Json;
using Halvern.SoundTool.Sounds;
using Halvern.SoundTool.Synthesis;

// Writes every game sound as WAV into the game's resources, plus a small table of their lengths.
// Everything is seeded, so a rebuild gives byte-identical files.

string root = FindRepositoryRoot();
string outputDir = Path.Combine(root, "src", "Halvern.Game", "Resources", "Sounds");
Directory.CreateDirectory(outputDir);

// Array order is also the order of the console lines and the table rows.
ISound[] sounds = [new ButtonClick(), new WinJingle(), new WrongBuzz(), new HandClap(), new MusicLoop()];
var table = new List<object>();
foreach (var sound in sounds)
{
    Signal signal = sound.Render();
    string path = Path.Combine(outputDir, sound.FileName);
    WavWriter.Write(path, signal);
    // The floor reports silence as 20 * log10(1e-9) = -180 dB instead of negative infinity.
    double peakDb = 20 * Math.Log10(Math.Max(signal.Peak(), 1e-9));
    double rmsDb = 20 * Math.Log10(Math.Max(signal.Rms(), 1e-9));
    Console.WriteLine($"{sound.FileName,-18} {signal.Seconds,7:F3} s  {signal.SampleRate} Hz  peak {peakDb:F1} dBFS  RMS {rmsDb:F1} dBFS");
    table.Add(new
    {
        file = sound.FileName,
        seconds = Math.Round(signal.Seconds, 3),
        sampleRate = signal.SampleRate,
        description = sound.Description,
    });
}

string tablePath = Path.Combine(root, "tools", "sounds", "sounds.json");
File.WriteAllText(tablePath, JsonSerializer.Serialize(table, new JsonSerializerOptions { WriteIndented = true }) + "\n");
Console.WriteLine($"wrote {sounds.Length} sounds to {outputDir}");

// Climbs from the tool's own folder first, then from the current directory; the nearest match
// wins.
static string FindRepositoryRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Halvern.sln"))) return dir.FullName;
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Halvern.sln"))) return dir.FullName;
    throw new InvalidOperationException("Halvern.sln not found above the tool or the current folder; run from the repository.");
}
