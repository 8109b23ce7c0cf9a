namespace BrightmoorSDK.Module.Config;

/// <summary>The settings' setter rule: store only a different value, then tell the listeners.</summary>
internal static class SettingsField
{
    public static void Set<T>(ref T field, T value, Action<T>? changed)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        changed?.Invoke(value);
    }
}
