/*
 * Holds the demo's colours in one place for DemoScene, which makes materials and sky settings from
 * them, and for DemoGate, which hands the confetti set to its emitter.
 */
using Tumbleway.Engine;

namespace Tumbleway.Desktop.Demo;

/// <summary>The demo's colours: bright, saturated, genre-typical.</summary>
internal static class DemoPalette
{
    public static readonly Color Sky = Color.FromHex("#4FB3F6");
    public static readonly Color Horizon = Color.FromHex("#CDEBFA");
    public static readonly Color Ground = Color.FromHex("#7ED6B9");
    public static readonly Color TrackA = Color.FromHex("#F4F1FA");
    public static readonly Color TrackB = Color.FromHex("#D6CBF0");
    public static readonly Color Rail = Color.FromHex("#FF8A5B");
    public static readonly Color Crowd = Color.FromHex("#2F7BFF");
    /// <summary>
    /// The alpha of 0.5 is also where DemoGate's fade begins, so change both together; it shows
    /// only on a material with transparent blending.
    /// </summary>
    public static readonly Color GoodGate = Color.FromHex("#3FA9FF").WithAlpha(0.5f);
    public static readonly Color BadGate = Color.FromHex("#FF4F5E").WithAlpha(0.5f);
    public static readonly Color Post = Color.FromHex("#FFFFFF");
    /// <summary>
    /// Every good burst gets this same array, so changing an element affects later bursts too.
    /// </summary>
    public static readonly Color[] Confetti =
    [
        Color.FromHex("#FFD23F"), Color.FromHex("#3BCEAC"), Color.FromHex("#EE4266"), Color.FromHex("#540D6E"), Color.FromHex("#3FA9FF"),
    ];
}
