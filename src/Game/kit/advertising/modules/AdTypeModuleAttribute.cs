namespace BrightmoorSDK.Module.Advertising;

/// <summary>Marks a settings field as belonging to one ad type's module, for the editor; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AdTypeModuleAttribute(AdType adModuleType) : Attribute
{
    public AdType AdModuleType { get; } = adModuleType;
}
