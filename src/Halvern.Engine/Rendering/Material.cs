using Halvern.Engine.Core;

namespace Halvern.Engine.Rendering;

/// <summary>A named colour of a material ("_TintColor").</summary>
[Serializable]
public sealed class MaterialColor
{
    public string name = "";
    public Color value = Color.White;
}

/// <summary>
/// The colour properties of a quad's material, by name. Each renderer has its own copy, so changing one fades
/// only that object.
/// </summary>
[Serializable]
public sealed class Material
{
    public const string TintColor = "_TintColor";
    public const string MainColor = "_Color";

    public List<MaterialColor> colors = new();

    public bool HasProperty(string name) => Find(name) is not null;

    /// <summary>The colour of that name; white (and an error line) when the material has none.</summary>
    public Color GetColor(string name)
    {
        var c = Find(name);
        if (c is not null) return c.value;
        Log.Error($"The material has no colour named \"{name}\"");
        return Color.White;
    }

    /// <summary>Sets (or adds) the colour of that name.</summary>
    public void SetColor(string name, Color value)
    {
        var c = Find(name);
        if (c is null) colors.Add(c = new MaterialColor { name = name });
        c.value = value;
    }

    internal MaterialColor? Find(string name)
    {
        foreach (var c in colors)
            if (c.name == name) return c;
        return null;
    }
}
