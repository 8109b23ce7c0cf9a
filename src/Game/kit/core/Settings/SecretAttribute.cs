namespace BrightmoorSDK.Module.Config;

/// <summary>Marks a settings text that must never be logged and is masked in every debug dump (vendor keys, tokens).</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class SecretAttribute : Attribute
{
}
