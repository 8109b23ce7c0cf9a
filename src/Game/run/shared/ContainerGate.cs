namespace Tumbleway;

/// <summary>Editor-set list of gate values with the same arithmetic as <see cref="DataGate"/>.</summary>
public sealed class ContainerGate
{
    public List<int> values { get; set; } = [];

    public static int GetFullResultValue(int inputCount, TypeMathSymbol type, int value)
        => GateArithmetic.FullResult(inputCount, type, value);

    public static int GetCountAddValue(int inputCount, TypeMathSymbol type, int value)
        => GateArithmetic.CountAdd(inputCount, type, value);
}
