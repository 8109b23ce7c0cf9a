/*
 * Supplies the platform's screen insets and scale, which ScreenUtility forwards.
 */
namespace BrightmoorSDK.Module.Utilities;

public interface IPlatformScreenUtility
{
    Insets GetScreenInsets();

    float GetScreenScale();
}
