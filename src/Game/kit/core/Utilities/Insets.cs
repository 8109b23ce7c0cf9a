/*
 * Carries the four edge insets as one immutable value, compared by content, whose text ignores the
 * current culture.
 */
using System.Globalization;

namespace BrightmoorSDK.Module.Utilities;

/// <summary>Screen insets in pixels.</summary>
public readonly record struct Insets(int Top, int Right, int Bottom, int Left)
{
    public override string ToString()
        => string.Format(CultureInfo.InvariantCulture, "Top: {0}, Right: {1}, Bottom: {2}, Left: {3}", Top, Right, Bottom, Left);
}
