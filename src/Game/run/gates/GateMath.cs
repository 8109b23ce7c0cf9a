namespace Tumbleway;

/// <summary>
/// The gate arithmetic as the track applies it: like <see cref="DataGate.GetFullResultValue"/>, except that a count
/// never goes below zero and a divisor (or factor) below the sound range leaves the crowd as it is rather than
/// wiping it out.
/// </summary>
public static class GateMath
{
    /// <summary>The count after the operation on <paramref name="x"/>; never negative.</summary>
    public static int Result(int x, TypeMathSymbol type, int value)
    {
        x = Math.Max(0, x);
        long r = type switch
        {
            TypeMathSymbol.ADD => (long)x + value,
            TypeMathSymbol.MULTIPLY => (long)x * Math.Max(0, value),
            TypeMathSymbol.MINUS => (long)x - value,
            TypeMathSymbol.DIVISION => value < 1 ? x : x / value,
            _ => x,
        };
        return (int)Math.Clamp(r, 0, int.MaxValue);
    }
}
