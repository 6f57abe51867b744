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

/// <summary>Captures what the stores report on the error console while a test runs.</summary>
public sealed class ErrorConsoleCapture : IDisposable
{
    private readonly TextWriter _previous = Console.Error;
    private readonly StringWriter _captured = new();

    public ErrorConsoleCapture() => Console.SetError(_captured);

    public string Text => _captured.ToString();

    public void Dispose() => Console.SetError(_previous);
}
