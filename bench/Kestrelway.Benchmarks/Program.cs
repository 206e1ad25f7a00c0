using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;

// Runs the benchmarks named by the arguments (BenchmarkDotNet's own, e.g. --filter '*' --job short)
// and copies each GitHub-flavoured markdown report to bench/results/.
// The default configuration exports the GitHub markdown report already.
var config = DefaultConfig.Instance;
var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);

var results = ResultsFolder();
foreach (var summary in summaries)
{
    foreach (var report in Directory.EnumerateFiles(summary.ResultsDirectoryPath, "*-report-github.md"))
    {
        var target = Path.Combine(results, Path.GetFileName(report).Replace("Kestrelway.Benchmarks.", "", StringComparison.Ordinal));
        File.Copy(report, target, overwrite: true);
        Console.WriteLine($"Report copied to {target}");
    }
}

static string ResultsFolder()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Kestrelway.slnx")))
        {
            var folder = Path.Combine(dir.FullName, "bench", "results");
            Directory.CreateDirectory(folder);
            return folder;
        }
    }
    return Directory.GetCurrentDirectory();
}
