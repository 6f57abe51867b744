namespace Halvern.Engine.Prefs;

/// <summary>Where a preference store keeps its text: a file in the data dir, or memory in tests.</summary>
public interface IPrefsStorage
{
    /// <summary>The last stored text that <paramref name="isReadable"/> accepts, or null when there is none.</summary>
    string? Load(Func<string, bool> isReadable);

    /// <summary>
    /// As <see cref="Load(Func{string, bool})"/>, for a store whose texts are whole but may belong to another setting
    /// (written with another key): <paramref name="keptName"/> names such a text (null: it is damaged), and it is kept
    /// under that name instead of being moved aside as damaged; a text kept earlier under <paramref name="ownName"/>
    /// is found again when nothing newer can be read.
    /// </summary>
    string? Load(Func<string, bool> isReadable, string ownName, Func<string, string?> keptName) => Load(isReadable);

    /// <summary>The older copy behind the text <see cref="Load(Func{string, bool})"/> returned (the backup of the
    /// main file), when it is another readable text; null otherwise. Read once, before the next store replaces it.</summary>
    string? LoadOlder(Func<string, bool> isReadable) => null;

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
