namespace PlatoonDash.Desktop.Bench;

public static class FrameStats
{
    /// <summary>The median of the first <paramref name="count"/> values (sorts them in place).</summary>
    public static double Median(double[] values, int count)
    {
        Array.Sort(values, 0, count);
        return values[count / 2];
    }
}
