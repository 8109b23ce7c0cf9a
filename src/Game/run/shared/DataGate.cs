namespace Tumbleway;

/// <summary>
/// Editor-set data of one gate variant: pair i (symbol i, value i) belongs to the gate's i-th side in the order the
/// sides are found beneath the gate. The balancer needs at least two pairs.
/// </summary>
public sealed class DataGate
{
    public string name { get; set; } = "";

    public List<TypeMathSymbol> simbols { get; set; } = [];

    public List<int> values { get; set; } = [];

    public static int GetFullResultValue(int inputCount, TypeMathSymbol type, int value)
        => GateArithmetic.FullResult(inputCount, type, value);

    public static int GetCountAddValue(int inputCount, TypeMathSymbol type, int value)
        => GateArithmetic.CountAdd(inputCount, type, value);
}
