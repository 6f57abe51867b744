namespace Halvern.Engine.Prefs;

/// <summary>Where a preference store keeps its text: a file in the data dir, or memory in tests.</summary>
public interface IPrefsStorage
{
    /// <summary>The last stored text that <paramref name="isReadable"/> accepts, or null when there is none.</summary>
    string? Load(Func<string, bool> isReadable);

    void Store(string text);
}

/// <summary>Keeps the stored text in memory; lets tests see exactly what a store wrote.</summary>
public sealed class MemoryPrefsStorage : IPrefsStorage
{
    public MemoryPrefsStorage(string? text = null) => Text = text;

    public string? Text { get; set; }

    public int StoreCount { get; private set; }

    public string? Load(Func<string, bool> isReadable) => Text != null && isReadable(Text) ? Text : null;

    public void Store(string text)
    {
        Text = text;
        StoreCount++;
    }
}
