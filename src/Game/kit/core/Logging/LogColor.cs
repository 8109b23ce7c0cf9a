using System.Globalization;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Logging;

/// <summary>Colour codes for the optional colour argument of the kit logger.</summary>
public static class LogColor
{
    public const string Red = "#FF0000";
    public const string Black = "#000000";
    public const string Blue = "#0000FF";
    public const string Green = "#00FF00";
    public const string Cyan = "#00FFFF";
    public const string Gray = "#808080";
    public const string Magenta = "#FF00FF";
    public const string White = "#FFFFFF";
    public const string Yellow = "#FFEB04";

    /// <summary>"#RRGGBB" in upper-case hexadecimal; alpha is dropped.</summary>
    public static string EngineColorToHex(Color color)
    {
        static int Byte(float f) => (int)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
        return string.Create(CultureInfo.InvariantCulture, $"#{Byte(color.R):X2}{Byte(color.G):X2}{Byte(color.B):X2}");
    }
}
