/*
 * Adds a column that turns a benchmark's mean time into game seconds per wall-clock second;
 * BenchmarkDotNet reads the attribute's config from the benchmark class and asks the column for
 * each case's text.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Wrenhollow.Bench;

/// <summary>Adds the "Game s / s" column: game seconds played per second of wall-clock time.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class PlaySpeedColumnAttribute : Attribute, IConfigSource
{
    /// <summary>
    /// Starting from an empty config means the attribute contributes the column and nothing else.
    /// </summary>
    public PlaySpeedColumnAttribute() => Config = ManualConfig.CreateEmpty().AddColumn(new PlaySpeedColumn());

    public IConfig Config { get; }

    private sealed class PlaySpeedColumn : IColumn
    {
        public string Id => nameof(PlaySpeedColumn);

        public string ColumnName => "Game s / s";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => "Game seconds played per wall-clock second (time scale 2, 60 fps)";

        public bool IsAvailable(Summary summary) => true;

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
            // The pattern also rejects null, so a case without results shows a dash and the
            // division below never meets zero.
            if (mean is not > 0)
                return "-";
            // The mean is in nanoseconds per operation: 3,000,000,000 becomes 3 s, and 120 / 3
            // prints "40". This holds only for benchmarks whose operation plays
            // GameSecondsPerOperation.
            var seconds = mean.Value / 1e9;
            return (PlaySpeedBenchmarks.GameSecondsPerOperation / seconds).ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
