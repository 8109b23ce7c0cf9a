/*
 * Holds the ad network's app ids as a record compared by content, ignoring null and other types.
 */
namespace BrightmoorSDK.Module.Config;

/// <summary>The ad network's app ids; two records are equal when both ids are.</summary>
public sealed class AdMobSettings : IEquatable<AdMobSettings>
{
    public string AdMobIosAppID { get; set; } = "";

    public string AdMobAndroidAppId { get; set; } = "";

    public bool Equals(AdMobSettings? other) => other is not null
        && string.Equals(AdMobIosAppID, other.AdMobIosAppID, StringComparison.Ordinal)
        && string.Equals(AdMobAndroidAppId, other.AdMobAndroidAppId, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as AdMobSettings);

    /// <summary>
    /// Built from the same ids as Equals; changing an id changes the hash, so don't edit an
    /// instance used as a dictionary key.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(AdMobIosAppID, AdMobAndroidAppId);
}
