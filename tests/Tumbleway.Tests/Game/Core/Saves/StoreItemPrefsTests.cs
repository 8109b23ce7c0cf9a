/*
 * Checks how a store item's lock state and watched-video count are kept under keys built from its
 * id. The constructor writes defaults only when the item is new, and later objects for the same id
 * read what was saved, whatever arguments they get. Restart stands for a crash in two tests, so
 * changes must be stored without an explicit save.
 */
using Modules.Saves;
using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Game.Core.Persistence;

public sealed class StoreItemPrefsTests : SavedDataTestBase
{
    private const string Id = "Skin_Pirate";

    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 0, 1)]
    [InlineData(true, 2, 1)]
    // Unlocked by rewarded videos: it starts locked although its settings say otherwise.
    [InlineData(false, 3, 1)]
    public void The_first_sight_of_an_item_stores_its_keys_on_disk(bool isLocked, int videoAdsCount, int locked)
    {
        var item = new StoreItemPrefs(Id, isLocked, videoAdsCount);

        var disk = OnDisk();
        Assert.Equal(1, disk.GetInt(Id));
        Assert.Equal(locked, disk.GetInt(Id + "Locked"));
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, disk.GetInt(Id + "VideoAdsCount", -1));
        Assert.Equal(locked == 1, item.IsLocked);
    }

    [Fact]
    public void Later_constructions_keep_the_saved_state_and_every_view_of_an_item_agrees()
    {
        var first = Saves.StoreItem(Id, true, 0);
        var second = Saves.StoreItemColor(Id, true, 0);

        first.IsLocked = false;
        first.SetVideoCount(2);

        Assert.False(second.IsLocked);
        Assert.Equal(2, second.GetVideoCount());
        // A count of 5 would lock an item seen for the first time; here the saved unlock wins.
        Assert.False(Saves.StoreItem(Id, true, 5).IsLocked);
    }

    [Fact]
    public void An_unlock_paid_with_coins_survives_a_crash_right_after_it()
    {
        Saves.SoftCurrency.Value = 100;
        var item = Saves.StoreItem(Id, true, 0);

        Saves.SoftCurrency.Add(-60);
        item.IsLocked = false;
        Restart();

        Assert.Equal(40, Saves.SoftCurrency.Value);
        Assert.False(Saves.StoreItem(Id, true, 0).IsLocked);
    }

    [Fact]
    public void Watched_videos_survive_a_crash()
    {
        var item = Saves.StoreItem(Id, false, 3);

        item.SetVideoCount(1);
        Restart();

        Assert.Equal(1, Saves.StoreItem(Id, false, 3).GetVideoCount());
        Assert.Equal(1, SavedSettings.GetInt(Id + StoreItemPrefs.VideoCountKey));
    }
}
