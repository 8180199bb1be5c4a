namespace Roost.Platform;

/// <summary>Single-precision functions whose results do not depend on the machine's C library.</summary>
public static class FloatMath
{
    /// <summary>
    /// <paramref name="x"/> to the power <paramref name="y"/>, computed in double precision and rounded once to
    /// single precision. <see cref="MathF.Pow"/> comes from the platform's C library and is one unit in the last
    /// place off for some exponents, which truncated prices and damage turn into a whole coin of difference.
    /// </summary>
    public static float Pow(float x, float y) => (float)Math.Pow(x, y);
}
