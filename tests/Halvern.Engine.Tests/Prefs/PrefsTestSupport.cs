namespace Halvern.Engine.Tests.Prefs;

/// <summary>A fresh data dir per test, removed afterwards.</summary>
public sealed class TempDataDir : IDisposable
{
    public TempDataDir() => Path = Directory.CreateTempSubdirectory("halvern-prefs-").FullName;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] CorruptCopies() => Directory.GetFiles(Path, "*.corrupt-*");

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Captures what the stores report to the engine log while a test runs.</summary>
public sealed class StoreLogCapture : IDisposable
{
    private readonly Halvern.Engine.Hosting.LogRecorder _recorder = new();
    private readonly bool _toConsole = Halvern.Engine.Core.Log.ToConsole;

    public StoreLogCapture() => Halvern.Engine.Core.Log.ToConsole = false;

    public string Text => string.Join("\n", _recorder.Entries.Select(e => $"{e.Level}: {e.Message}"));

    public void Dispose()
    {
        _recorder.Dispose();
        Halvern.Engine.Core.Log.ToConsole = _toConsole;
    }
}
