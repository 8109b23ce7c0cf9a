namespace Tumbleway;

/// <summary>The A/B values' editor-set lists ("run/ab_test").</summary>
public sealed class ABTestSettings
{
    public const string AssetName = "run/ab_test";

    /// <summary>Remote keys asked for; no key twice.</summary>
    public List<string> RequestKeys { get; set; } = [];

    /// <summary>Remote values that mean "off" (0); looked at first.</summary>
    public List<string> ValuesDisableFunctional { get; set; } = [];

    /// <summary>Remote values that mean "on" (1).</summary>
    public List<string> ValuesEnableFunctional { get; set; } = [];

    /// <summary>The key the debug operation <see cref="ABTestDict.TestRequest"/> looks up.</summary>
    public string TestRequest { get; set; } = "";
}
