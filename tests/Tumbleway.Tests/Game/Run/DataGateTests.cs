/*
 * Pins the gate arithmetic, calling DataGate and ContainerGate with the same rows so that the two
 * cannot drift apart.
 */
using Tumbleway;

namespace Tumbleway.Tests.Game.Run;

public sealed class DataGateTests
{
    /// <summary>
    /// The last column is the change, result minus x: -7 / 2 truncates to -3, a change of 4.
    /// Dividing by 0 gives 0, and an unknown operator leaves x.
    /// </summary>
    [Theory]
    [InlineData(37, TypeMathSymbol.DIVISION, 3, 12, -25)]
    [InlineData(37, TypeMathSymbol.DIVISION, 0, 0, -37)]
    [InlineData(-7, TypeMathSymbol.DIVISION, 2, -3, 4)]
    [InlineData(10, TypeMathSymbol.MULTIPLY, 3, 30, 20)]
    [InlineData(10, TypeMathSymbol.ADD, 5, 15, 5)]
    [InlineData(10, TypeMathSymbol.MINUS, 4, 6, -4)]
    [InlineData(10, (TypeMathSymbol)9, 4, 10, 0)]
    public void Arithmetic_MatchesTheTable(int x, TypeMathSymbol op, int v, int full, int add)
    {
        Assert.Equal(full, DataGate.GetFullResultValue(x, op, v));
        Assert.Equal(add, DataGate.GetCountAddValue(x, op, v));
        Assert.Equal(full, ContainerGate.GetFullResultValue(x, op, v));
        Assert.Equal(add, ContainerGate.GetCountAddValue(x, op, v));
    }
}
