/*
 * Pairs an operation with its operand, from which the label, the good or bad verdict and the new
 * crowd count are all derived.
 */
namespace Tumbleway.Desktop.Demo;

/// <summary>One side of a gate: what it does and its label.</summary>
internal readonly record struct GatePanel(GateOp Op, int Value)
{
    public bool IsGood => Op is GateOp.Add or GateOp.Multiply;

    public string Label => Op switch
    {
        GateOp.Add => "+" + Value,
        GateOp.Subtract => "-" + Value,
        GateOp.Multiply => "x" + Value,
        _ => "÷" + Value,
    };

    /// <summary>
    /// Subtraction stops at 0; division truncates, so 7 by 2 gives 3, and its divisor is at least
    /// 1.
    /// </summary>
    public int Apply(int count) => Op switch
    {
        GateOp.Add => count + Value,
        GateOp.Subtract => Math.Max(0, count - Value),
        GateOp.Multiply => count * Value,
        _ => count / Math.Max(1, Value),
    };
}
