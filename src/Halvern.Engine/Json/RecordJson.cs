using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Halvern.Engine.Json;

/// <summary>
/// JSON of plain records, as saved data needs it: the members are the public instance fields (base class first,
/// then in declaration order), enumerations are numbers, no whitespace, and a none nested record is written as a
/// new one. Reading starts from the parameterless constructor, so absent members keep its values; no property
/// setter runs and unknown members are ignored.
/// </summary>
public static class RecordJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepPublicFieldsInDeclarationOrder } },
    };

    public static string ToJson(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        try
        {
            return JsonSerializer.Serialize(record, record.GetType(), Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            throw new RecordJsonException($"{record.GetType().Name} cannot be written as a record: {e.Message}", e);
        }
    }

    public static T FromJson<T>(string json) where T : new()
    {
        if (string.IsNullOrWhiteSpace(json))
            throw new RecordJsonException($"no text to read as {typeof(T).Name}");
        T? record;
        try
        {
            record = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            throw new RecordJsonException($"the text is not a readable {typeof(T).Name}: {e.Message}", e);
        }
        return record ?? throw new RecordJsonException($"the text holds no {typeof(T).Name} (it is null)");
    }

    private static void KeepPublicFieldsInDeclarationOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
            return;

        var fields = info.Properties
            .Select(p => (Property: p, Field: p.AttributeProvider as FieldInfo))
            .Where(x => x.Field is { IsPublic: true, IsStatic: false, IsLiteral: false })
            .OrderBy(x => InheritanceDepth(x.Field!.DeclaringType!))
            .ThenBy(x => x.Field!.MetadataToken)
            .ToList();

        info.Properties.Clear();
        foreach (var (property, field) in fields)
        {
            WriteNoneAsDefault(property, field!.FieldType);
            info.Properties.Add(property);
        }
    }

    private static int InheritanceDepth(Type type)
    {
        var depth = 0;
        for (var t = type.BaseType; t != null; t = t.BaseType)
            depth++;
        return depth;
    }

    // A none nested record (or list, or text) is written as the value a new one would have.
    private static void WriteNoneAsDefault(JsonPropertyInfo property, Type fieldType)
    {
        if (fieldType.IsValueType || property.Get is not { } get)
            return;
        Func<object>? makeDefault = fieldType == typeof(string) ? () => ""
            : fieldType.IsArray ? () => Array.CreateInstance(fieldType.GetElementType()!, 0)
            : fieldType.GetConstructor(Type.EmptyTypes) != null && !fieldType.IsAbstract ? () => Activator.CreateInstance(fieldType)!
            : null;
        if (makeDefault != null)
            property.Get = owner => get(owner) ?? makeDefault();
    }
}
