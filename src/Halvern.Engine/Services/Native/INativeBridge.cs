namespace Halvern.Engine.Services.Native;

/// <summary>
/// The bridge to the phone's own runtime: classes found by their fully qualified name, static calls on them, and
/// the current activity. A platform without that runtime finds no class.
/// </summary>
public interface INativeBridge
{
    /// <summary>The class of that name, or null when the runtime has none (or no runtime is there).</summary>
    INativeClass? FindClass(string fullName);

    /// <summary>The running activity, or null.</summary>
    INativeObject? CurrentActivity { get; }
}

/// <summary>A class of the phone's runtime.</summary>
public interface INativeClass
{
    string FullName { get; }
    void CallStatic(string method, params object?[] args);
    T CallStatic<T>(string method, params object?[] args);
    T GetStatic<T>(string field);
}

/// <summary>An object of the phone's runtime.</summary>
public interface INativeObject
{
    void Call(string method, params object?[] args);
    T Call<T>(string method, params object?[] args);
}
