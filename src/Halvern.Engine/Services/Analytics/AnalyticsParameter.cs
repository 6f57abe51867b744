namespace Halvern.Engine.Services.Analytics;

/// <summary>The kinds of value an event parameter can carry.</summary>
public enum AnalyticsValueKind { Text = 0, Integer = 1, Double = 2 }

/// <summary>One event parameter: a name and one value that is text, a 64-bit integer or a double.</summary>
public readonly struct AnalyticsParameter : IEquatable<AnalyticsParameter>
{
    /// <summary>A text parameter; an unset text is sent as empty.</summary>
    public AnalyticsParameter(string name, string? value)
    {
        Name = name ?? "";
        Kind = AnalyticsValueKind.Text;
        Text = value ?? "";
        Integer = 0;
        Double = 0;
    }

    public AnalyticsParameter(string name, long value)
    {
        Name = name ?? "";
        Kind = AnalyticsValueKind.Integer;
        Text = "";
        Integer = value;
        Double = 0;
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name ?? "";
        Kind = AnalyticsValueKind.Double;
        Text = "";
        Integer = 0;
        Double = value;
    }

    public string Name { get; }
    public AnalyticsValueKind Kind { get; }
    public string Text { get; }
    public long Integer { get; }
    public double Double { get; }

    /// <summary>The value as an object of its kind (string, long or double), for tests and logs.</summary>
    public object Value => Kind switch
    {
        AnalyticsValueKind.Integer => Integer,
        AnalyticsValueKind.Double => Double,
        _ => Text,
    };

    public bool Equals(AnalyticsParameter other)
        => Name == other.Name && Kind == other.Kind && Text == other.Text && Integer == other.Integer
           && Double.Equals(other.Double);

    public override bool Equals(object? obj) => obj is AnalyticsParameter p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(Name, Kind, Text, Integer, Double);
    public static bool operator ==(AnalyticsParameter a, AnalyticsParameter b) => a.Equals(b);
    public static bool operator !=(AnalyticsParameter a, AnalyticsParameter b) => !a.Equals(b);

    public override string ToString() => Kind switch
    {
        AnalyticsValueKind.Integer => $"{Name}={Integer}",
        AnalyticsValueKind.Double => $"{Name}={Double.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
        _ => $"{Name}=\"{Text}\"",
    };
}
