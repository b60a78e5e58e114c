using System.Globalization;

namespace LaneRush.Game.Platform.Services.Analytics;

/// <summary>One named parameter of an analytics event: a text, a whole number or a double.</summary>
public sealed class AnalyticsParameter
{
    public string Name { get; }
    /// <summary>A string, a long or a double.</summary>
    public object Value { get; }

    public AnalyticsParameter(string name, string value) { Name = name; Value = value ?? ""; }
    public AnalyticsParameter(string name, double value) { Name = name; Value = value; }
    public AnalyticsParameter(string name, long value) { Name = name; Value = value; }

    public override string ToString() => Name + "=" + Value switch
    {
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        long l => l.ToString(CultureInfo.InvariantCulture),
        _ => Value.ToString(),
    };
}
