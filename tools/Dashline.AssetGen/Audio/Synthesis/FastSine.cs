namespace Dashline.AssetGen.Audio.Synthesis;

/// <summary>
/// sin(2πx) from a polynomial built of additions and multiplications only, so every machine computes the
/// same bits and the generated files stay byte-identical whatever maths library the platform ships.
/// </summary>
public static class FastSine
{
    /// <summary>Returns sin(2π·cycles); accurate to about 1e-7.</summary>
    public static double Sin2Pi(double cycles)
    {
        double x = cycles - Math.Floor(cycles);
        if (x >= 0.5) x -= 1.0;
        if (x > 0.25) x = 0.5 - x;
        else if (x < -0.25) x = -0.5 - x;
        double t = x * (2.0 * Math.PI);
        double t2 = t * t;
        // Taylor series to t^13: the error at ±π/2 is below 6e-10.
        return t * (1.0 + t2 * (-1.0 / 6.0 + t2 * (1.0 / 120.0 + t2 * (-1.0 / 5040.0 + t2 * (1.0 / 362880.0
            + t2 * (-1.0 / 39916800.0 + t2 * (1.0 / 6227020800.0)))))));
    }
}
