/*
 * Shows one percentile of a benchmark's measured times in the BenchmarkDotNet summary, once a
 * config adds it, as SegmentBenchmarks does for 50 and 99. The percentile is part of the Id, which
 * keeps two such columns distinct, and is also the priority, which orders them by rising
 * percentile. Both GetValue overloads give the same text, so the summary style changes neither
 * unit nor format.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Dashline.Bench;

/// <summary>A percentile of the iteration times in microseconds (with one invocation per iteration: of single operations).</summary>
public sealed class PercentileColumn(int percentile) : IColumn
{
    /// <inheritdoc/>
    public string Id => "P" + percentile + "us";

    /// <inheritdoc/>
    public string ColumnName => $"P{percentile} µs";

    /// <inheritdoc/>
    public bool AlwaysShow => true;

    /// <inheritdoc/>
    public ColumnCategory Category => ColumnCategory.Statistics;

    /// <inheritdoc/>
    public int PriorityInCategory => percentile;

    /// <inheritdoc/>
    public bool IsNumeric => true;

    /// <inheritdoc/>
    public UnitType UnitType => UnitType.Dimensionless;

    /// <inheritdoc/>
    public string Legend => $"{percentile}th percentile of the measured times, in microseconds";

    /// <inheritdoc/>
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
    {
        var stats = summary[benchmarkCase]?.ResultStatistics;
        // BenchmarkDotNet keeps its statistics in nanoseconds, hence the division: 20,000 ns shows
        // as "20.0". A case without results shows a dash.
        return stats is null ? "-" : (stats.Percentiles.Percentile(percentile) / 1000.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <inheritdoc/>
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

    /// <inheritdoc/>
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    /// <inheritdoc/>
    public bool IsAvailable(Summary summary) => true;
}
