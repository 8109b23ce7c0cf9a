/*
 * Gives a screen orientation's name as its ToString returns it.
 */
namespace BrightmoorSDK.Module.Utilities;

public static class EngineEnumerationsUtility
{
    public static string GetName(ScreenOrientation orientation) => orientation.ToString();
}
