using System.Globalization;
using System.Text;

namespace BottleRange.Benchmarks;

/// <summary>
/// What --bench found: readable lines as they come, and every figure by name for the closing
/// JSON line (numbers only; a figure that could not be taken is null).
/// </summary>
public sealed class BenchReport
{
    private readonly TextWriter _output;
    private readonly List<(string name, double value)> _figures = new();

    public BenchReport(TextWriter output) => _output = output;

    public void Line(string text)
    {
        _output.WriteLine(text);
        _output.Flush();
    }

    public void Figure(string name, double value)
    {
        _figures.RemoveAll(f => f.name == name);
        _figures.Add((name, value));
    }

    public string Json()
    {
        var sb = new StringBuilder("{");
        for (var i = 0; i < _figures.Count; i++)
        {
            var (name, value) = _figures[i];
            if (i > 0) sb.Append(',');
            sb.Append('"').Append(name).Append("\":");
            sb.Append(double.IsFinite(value) ? Math.Round(value, 3).ToString("R", CultureInfo.InvariantCulture) : "null");
        }
        return sb.Append('}').ToString();
    }
}

/// <summary>Median and 99th percentile of a list of figures.</summary>
public static class Percentiles
{
    public static double Median(IReadOnlyList<double> values) => At(values, 0.5);

    public static double P99(IReadOnlyList<double> values) => At(values, 0.99);

    private static double At(IReadOnlyList<double> values, double q)
    {
        var sorted = values.Where(double.IsFinite).OrderBy(v => v).ToArray();
        if (sorted.Length == 0) return double.NaN;
        if (q == 0.5 && sorted.Length % 2 == 0) return (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * q) - 1)];
    }
}
