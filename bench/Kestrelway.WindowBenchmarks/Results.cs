using System.Globalization;

namespace Kestrelway.WindowBenchmarks;

/// <summary>Measurements by name, in the order the runs were made (run i of every name belongs together).</summary>
public sealed class Results
{
    private readonly Dictionary<string, List<double>> byName = new(StringComparer.Ordinal);
    private readonly List<string> order = new();

    public void Add(string name, double value)
    {
        if (!byName.TryGetValue(name, out var list))
        {
            byName[name] = list = new List<double>();
            order.Add(name);
        }
        list.Add(value);
    }

    public bool Has(string name) => byName.ContainsKey(name);

    public IReadOnlyList<double> this[string name] => byName[name];

    /// <summary>The latest value of each name, for the progress line.</summary>
    public string Last() => string.Join(", ", order.Select(n => string.Create(CultureInfo.InvariantCulture, $"{n} {byName[n][^1]:0.00}")));

    /// <summary>Run by run a ÷ b, then their median and spread.</summary>
    public Spread Ratio(string a, string b) => Spread.Of(byName[a].Zip(byName[b], (x, y) => x / y).ToList());

    public Spread Of(string name) => Spread.Of(byName[name]);
}

/// <summary>A median with the lowest and highest value.</summary>
public readonly record struct Spread(double Median, double Min, double Max)
{
    public static Spread Of(IReadOnlyList<double> values)
    {
        var sorted = values.Order().ToArray();
        var mid = sorted.Length / 2;
        var median = sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
        return new Spread(median, sorted[0], sorted[^1]);
    }

    public string Times => string.Create(CultureInfo.InvariantCulture, $"{Median:0.00} × ({Min:0.00}–{Max:0.00})");

    public string Milliseconds => string.Create(CultureInfo.InvariantCulture, $"{Median:0.00} ms ({Min:0.00}–{Max:0.00})");
}
