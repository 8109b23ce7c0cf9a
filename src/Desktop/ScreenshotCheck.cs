using RL = Raylib_cs;

namespace Tumbleway.Desktop;

/// <summary>Tells whether a screenshot shows a picture: the file loads and has more than a few distinct colours.</summary>
internal static unsafe class ScreenshotCheck
{
    /// <summary>Fewer distinct colours than this is a blank or nearly blank frame (a clear colour, a failed draw).</summary>
    public const int MinDistinctColors = 32;

    public static int Run(string path)
    {
        var full = Path.GetFullPath(path);
        if (!File.Exists(full))
        {
            Console.Error.WriteLine($"screenshot check: {full} does not exist");
            return 1;
        }
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        var image = RL.Raylib.LoadImage(full);
        if (image.Width <= 0 || image.Height <= 0)
        {
            Console.Error.WriteLine($"screenshot check: {full} is not a readable image");
            return 1;
        }
        var pixels = RL.Raylib.LoadImageColors(image);
        var distinct = new HashSet<uint>();
        var count = image.Width * image.Height;
        for (var i = 0; i < count; i++)
        {
            var c = pixels[i];
            distinct.Add((uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24)));
        }
        RL.Raylib.UnloadImageColors(pixels);
        RL.Raylib.UnloadImage(image);
        var ok = distinct.Count >= MinDistinctColors;
        Console.WriteLine($"screenshot check: {full}: {image.Width}x{image.Height}, {distinct.Count} distinct colours: {(ok ? "ok" : "blank")}");
        return ok ? 0 : 1;
    }
}
