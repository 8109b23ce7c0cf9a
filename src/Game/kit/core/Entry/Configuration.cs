namespace BrightmoorSDK;

/// <summary>Target of the kit's configuration extensions (for example the privacy window's texts).</summary>
public sealed class Configuration
{
}
