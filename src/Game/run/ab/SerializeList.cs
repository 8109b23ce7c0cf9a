namespace Tumbleway;

/// <summary>The saved form of the A/B dictionary under "KEY_DATA_AB_TEST": {"data":[{"Key":..,"Value":..},..]}.</summary>
public sealed class SerializeList
{
    public List<DataABTest> data { get; set; } = [];
}
