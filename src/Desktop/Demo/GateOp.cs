namespace Tumbleway.Desktop.Demo;

/// <summary>What passing a gate panel does to the crowd.</summary>
internal enum GateOp
{
    Add,
    Subtract,
    Multiply,
    Divide,
}
