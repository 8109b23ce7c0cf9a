namespace BrightmoorSDK.Module.Container;

/// <summary>Type names as the kit's messages show them.</summary>
public static class TypeNames
{
    /// <summary>The type's own name without namespace or generic arity ("SettingsInstaller").</summary>
    public static string Short(Type type)
    {
        var name = type.Name;
        var tick = name.IndexOf('`', StringComparison.Ordinal);
        return tick < 0 ? name : name[..tick];
    }
}
