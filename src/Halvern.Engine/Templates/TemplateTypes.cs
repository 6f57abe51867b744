using System.Reflection;
using Halvern.Engine.Core;

namespace Halvern.Engine.Templates;

/// <summary>A stored data asset (tables, settings) read from an .asset.json file; subclasses add the fields.</summary>
public abstract class DataAsset : EngineObject { }

/// <summary>Called once a template, data asset or nested record has all its fields from the file.</summary>
public interface IAfterLoad
{
    void OnAfterLoad();
}

/// <summary>The root templates of a scene file.</summary>
public sealed class SceneAsset : EngineObject
{
    public SceneAsset(string name, IReadOnlyList<GameObject> roots)
    {
        Name = name;
        Roots = roots;
    }

    public IReadOnlyList<GameObject> Roots { get; }
}

/// <summary>A template, scene or data file that cannot be read. The message names the file, the object and the field.</summary>
public sealed class TemplateException : EngineException
{
    public TemplateException(string file, string? objectId, string? field, string problem, Exception? inner = null)
        : base(Compose(file, objectId, field, problem), inner!)
    {
        File = file;
        ObjectId = objectId;
        Field = field;
        Problem = problem;
    }

    public string File { get; }
    public string? ObjectId { get; }
    public string? Field { get; }
    public string Problem { get; }

    static string Compose(string file, string? objectId, string? field, string problem)
    {
        var where = file;
        if (objectId != null) where += $", object '{objectId}'";
        if (field != null) where += $", field '{field}'";
        return $"{where}: {problem}";
    }
}

/// <summary>Finds component and data-asset types by full name, or by short name when that is unique.</summary>
public static class TemplateTypes
{
    static readonly object gate = new();
    static readonly Dictionary<string, Type> byFullName = new();
    static readonly Dictionary<string, List<Type>> byShortName = new();
    static int assemblyCount = -1;
    static readonly HashSet<Assembly> scanned = new();

    /// <summary>The type of that name deriving from <paramref name="baseType"/>; an error text when none or several match.</summary>
    public static Type? Find(string name, Type baseType, out string? problem)
    {
        problem = null;
        lock (gate)
        {
            Refresh();
            if (byFullName.TryGetValue(name, out var t) && baseType.IsAssignableFrom(t)) return t;
            if (byShortName.TryGetValue(name, out var list))
            {
                var matches = list.Where(baseType.IsAssignableFrom).ToList();
                if (matches.Count == 1) return matches[0];
                if (matches.Count > 1)
                {
                    problem = $"the type name \"{name}\" is ambiguous ({string.Join(", ", matches.Select(m => m.FullName))}); use the full name";
                    return null;
                }
            }
            problem = $"there is no {baseType.Name} type named \"{name}\"";
            return null;
        }
    }

    // Assemblies load one by one while the game starts, so each new one is scanned once, in load order (a later
    // full name still wins). Only assemblies that can hold components are scanned: the engine's own and those that
    // reference it; the framework's hundreds of types are never looked at.
    static void Refresh()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        if (assemblies.Length == assemblyCount) return;
        assemblyCount = assemblies.Length;
        foreach (var asm in assemblies)
        {
            if (!scanned.Add(asm)) continue;
            if (asm.IsDynamic || !CanHoldComponents(asm)) continue;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(x => x != null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.IsAbstract || t.IsGenericTypeDefinition) continue;
                if (!typeof(Component).IsAssignableFrom(t) && !typeof(DataAsset).IsAssignableFrom(t)) continue;
                if (t.FullName != null) byFullName[t.FullName] = t;
                if (!byShortName.TryGetValue(t.Name, out var l)) byShortName[t.Name] = l = new List<Type>();
                l.Add(t);
            }
        }
    }

    static bool CanHoldComponents(Assembly asm)
    {
        var engine = typeof(Component).Assembly;
        if (asm == engine) return true;
        var engineName = engine.GetName().Name;
        foreach (var reference in asm.GetReferencedAssemblies())
            if (reference.Name == engineName) return true;
        return false;
    }
}
