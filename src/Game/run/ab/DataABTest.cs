namespace Tumbleway;

/// <summary>One saved A/B pair: remote key and remote value.</summary>
public sealed class DataABTest
{
    public string Key { get; set; } = "";

    public string Value { get; set; } = "";
}
