namespace Tumbleway;

public abstract partial class SimpleTransformer
{
    /// <summary>How the parameter runs: one pass, back and forth, or wrapped; stored as int.</summary>
    public enum LoopType
    {
        Once = 0,
        PingPong = 1,
        Repeat = 2,
    }
}
