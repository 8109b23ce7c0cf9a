namespace Tumbleway;

/// <summary>The gate operations on a human count, shared by <see cref="DataGate"/> and <see cref="ContainerGate"/>.</summary>
internal static class GateArithmetic
{
    /// <summary>The count after the operation. Division truncates toward zero; a divisor of 0 gives 0.</summary>
    public static int FullResult(int inputCount, TypeMathSymbol type, int value) => type switch
    {
        TypeMathSymbol.ADD => inputCount + value,
        TypeMathSymbol.MULTIPLY => inputCount * value,
        TypeMathSymbol.MINUS => inputCount - value,
        TypeMathSymbol.DIVISION => value == 0 ? 0 : inputCount / value,
        _ => inputCount,
    };

    /// <summary>The change of the count the operation makes.</summary>
    public static int CountAdd(int inputCount, TypeMathSymbol type, int value) => type switch
    {
        TypeMathSymbol.ADD or TypeMathSymbol.MULTIPLY or TypeMathSymbol.MINUS or TypeMathSymbol.DIVISION
            => FullResult(inputCount, type, value) - inputCount,
        _ => 0,
    };
}
