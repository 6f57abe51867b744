using System.Globalization;
using System.Reflection;

namespace Orvane.CsvTools;

/// <summary>Field discovery and cell conversion shared by the two reflection deserializers.</summary>
internal static class CsvFieldRules
{
    const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static FieldInfo[] FieldsOf(Type type) => type.GetFields(InstanceFields);

    public static bool IsPrimitive(Type t)
    {
        if (t.IsArray) return IsPrimitive(t.GetElementType()!);
        return t == typeof(string) || t.IsEnum || t.IsPrimitive || t == typeof(decimal);
    }

    public static object CreateRecord(Type type) => Activator.CreateInstance(type, nonPublic: true)
        ?? throw new InvalidDataException($"{type.Name} cannot be made");

    /// <summary>Sets a field from a cell; an empty cell leaves it. Array cells split at each of <paramref name="arraySeparators"/>.</summary>
    public static void SetValue(object record, FieldInfo field, string cell, char[] arraySeparators)
    {
        if (string.IsNullOrEmpty(cell)) return;
        var type = field.FieldType;
        if (type.IsArray)
        {
            var elementType = type.GetElementType()!;
            var pieces = cell.Split(arraySeparators);
            var array = Array.CreateInstance(elementType, pieces.Length);
            for (int i = 0; i < pieces.Length; i++) array.SetValue(ConvertCell(pieces[i], elementType), i);
            field.SetValue(record, array);
            return;
        }
        field.SetValue(record, ConvertCell(cell, type));
    }

    static object ConvertCell(string cell, Type type)
    {
        if (type == typeof(string)) return cell;
        if (type.IsEnum) return Enum.Parse(type, cell);
        if ((type == typeof(int) || type == typeof(long) || type == typeof(short)) && cell.Contains('.'))
        {
            // A whole-number column written with a decimal point: the nearest integer, halves to even.
            float f = float.Parse(cell, NumberStyles.Float, CultureInfo.InvariantCulture);
            return Convert.ChangeType(f, type, CultureInfo.InvariantCulture);
        }
        return Convert.ChangeType(cell, type, CultureInfo.InvariantCulture);
    }

    /// <summary>A vertical table: each row from 1 on names one field in <paramref name="idCol"/> and holds its value in <paramref name="valCol"/>.</summary>
    public static object CreateIdValue(Type type, List<string[]> rows, int idCol, int valCol, char[] arraySeparators)
    {
        var rowOf = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int r = 1; r < rows.Count; r++)
        {
            if (rows[r].Length <= idCol || rows[r][idCol].Length == 0) continue;
            string name = rows[r][idCol].TrimEnd(' ');
            if (!rowOf.TryAdd(name, r)) throw new InvalidDataException("Key is duplicate: " + name);
        }
        var record = CreateRecord(type);
        foreach (var field in FieldsOf(type))
        {
            if (rowOf.TryGetValue(field.Name, out int r))
            {
                if (rows[r].Length > valCol) SetValue(record, field, rows[r][valCol], arraySeparators);
            }
            else Log.Info("Miss " + field.Name);
        }
        return record;
    }
}
