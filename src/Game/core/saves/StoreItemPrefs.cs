using Tumbleway.Engine.Storage;

namespace Modules.Saves;

/// <summary>
/// The saved lock state of one store item under three integer keys: the id itself (1 once initialised), the id
/// followed by <see cref="LockedKey"/> and the id followed by <see cref="VideoCountKey"/>. Nothing is cached:
/// every read goes to the store, so two instances for one item always agree.
/// </summary>
public sealed class StoreItemPrefs
{
    public const string LockedKey = "Locked";
    public const string VideoCountKey = "VideoAdsCount";

    private readonly string _key;

    /// <summary>
    /// Writes the item's keys the first time the item is seen: locked as its settings say, and locked as well when
    /// rewarded videos unlock it.
    /// </summary>
    public StoreItemPrefs(string id, bool isLocked, int videoAdsCount)
    {
        ArgumentNullException.ThrowIfNull(id);
        _key = id;
        if (SavedSettings.HasKey(_key))
            return;

        SavedSettings.SetInt(_key, 1);
        SavedSettings.SetInt(_key + LockedKey, isLocked ? 1 : 0);
        SavedSettings.SetInt(_key + VideoCountKey, 0);
        if (videoAdsCount >= 1 && !isLocked)
            SavedSettings.SetInt(_key + LockedKey, 1);
        SavedSettings.Flush();
    }

    public string Id => _key;

    /// <summary>
    /// Flushed at once, like the coins spent on the item: otherwise a crash right after a purchase would keep the
    /// coins debited and the item locked.
    /// </summary>
    public bool IsLocked
    {
        get => SavedSettings.GetInt(_key + LockedKey) == 1;
        set
        {
            SavedSettings.SetInt(_key + LockedKey, value ? 1 : 0);
            SavedSettings.Flush();
        }
    }

    /// <summary>Writes the lock key without flushing: a purchase flushes it together with the coins it spends.</summary>
    public void WriteLocked(bool value) => SavedSettings.SetInt(_key + LockedKey, value ? 1 : 0);

    public int GetVideoCount() => SavedSettings.GetInt(_key + VideoCountKey);

    /// <summary>Flushed at once so watched videos are not lost to a crash either.</summary>
    public void SetVideoCount(int value)
    {
        SavedSettings.SetInt(_key + VideoCountKey, value);
        SavedSettings.Flush();
    }
}
