using System.Text.Json;
using Halvern.Engine.Templates;

namespace Halvern.Engine.Rendering;

/// <summary>Rejects fields an asset file does not know, so a misspelt one is an error instead of being ignored.</summary>
internal static class JsonFields
{
    public static void Check(JsonElement el, string[] known, string where, Func<string, string, TemplateException> bad)
    {
        foreach (var p in el.EnumerateObject())
            if (Array.IndexOf(known, p.Name) < 0)
                throw bad(where.Length == 0 ? p.Name : $"{where}.{p.Name}", $"unknown field; expected one of {string.Join(", ", known)}");
    }
}
