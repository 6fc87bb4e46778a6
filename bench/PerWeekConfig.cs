/*
 * Adds one custom time column to a benchmark summary; for each case it divides the mean by the
 * Weeks parameter and prints microseconds, so a benchmark class using this configuration needs a
 * parameter of that name.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>Adds a column with the mean time divided by the weeks of the case: flat when the cost grows with the weeks.</summary>
public sealed class PerWeekConfig : ManualConfig
{
    public PerWeekConfig() => AddColumn(new PerWeekColumn());

    private sealed class PerWeekColumn : IColumn
    {
        public string Id => nameof(PerWeekColumn);

        public string ColumnName => "Per week";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Time;

        public string Legend => "Mean divided by the number of weeks";

        public bool IsAvailable(Summary summary) => true;

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
            GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var report = summary[benchmarkCase];
            // A case without statistics, such as one that failed to run, prints NA instead of a
            // number.
            if (report?.ResultStatistics is not { } statistics) return "NA";
            var weeks = Convert.ToDouble(benchmarkCase.Parameters["Weeks"], System.Globalization.CultureInfo.InvariantCulture);
            // Mean is in nanoseconds, hence the extra 1000: 104,000 ns over 52 weeks prints 2.000
            // µs. The unit stays µs whatever the style asks for.
            return $"{statistics.Mean / weeks / 1000:0.000} µs";
        }
    }
}
