using System.Diagnostics;
using System.Globalization;

namespace Kestrum.Bench;

/// <summary>Timing and allocation helpers shared by the scenarios.</summary>
public static class Measure
{
    /// <summary>Runs <paramref name="body"/> <paramref name="count"/> times and returns each run's milliseconds.</summary>
    public static double[] Times(int count, Action body)
    {
        var result = new double[count];
        for (int i = 0; i < count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            body();
            result[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        return result;
    }

    /// <summary>Managed bytes this thread allocated per run of <paramref name="body"/>.</summary>
    public static double BytesPer(int count, Action body)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < count; i++)
        {
            body();
        }
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)count;
    }

    public static double Percentile(double[] values, double p)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        int index = (int)Math.Clamp(Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[index];
    }

    public static void Print(string scenario, string metric, double value, string unit)
        => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{scenario}: {metric} {value:0.####} {unit}"));
}
