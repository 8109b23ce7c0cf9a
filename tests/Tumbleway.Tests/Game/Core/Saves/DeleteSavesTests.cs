/*
 * Clicks a button that shares its object with a DeleteSaves component, then checks which save
 * files are gone and which remain. The files vanish at once, while the wiped settings show only
 * after a later write and a restart.
 */
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Tests.Game.Core.Persistence;

public sealed class DeleteSavesTests : SavedDataTestBase
{
    // The lands go too: kept, they would stay seized while the ship starts over.
    private static readonly string[] Wiped =
        ["Location_01", "Location_02", "Ships", "WORLD_LANDS_SAVES", "L2_Building_3", .. Enumerable.Range(1, 13).Select(i => "Building_" + i)];
    private static readonly string[] Kept = ["BlockTower", "Building_14"];

    [Fact]
    public void A_click_wipes_settings_and_every_meta_save_but_keeps_the_tower()
    {
        // Each file must exist first, or the absence checks below would pass without any wipe.
        foreach (var name in Wiped.Concat(Kept))
            Assert.True(Serializer.Save(name, new SaveProbe { Level = 1, Name = name }));
        Saves.SoftCurrency.Value = 500;
        var debug = new SceneObject("DeleteSaves");
        var button = debug.AddComponent<Button>();
        debug.AddComponent<DeleteSaves>();
        Frames(1);

        button.OnClick.Invoke();

        // The catalogue still holds its cached 500, because the click clears the store and not the
        // live wrappers. The zero appears once Restart makes them load again.
        Assert.Equal(500, Saves.SoftCurrency.Value);
        Assert.All(Wiped, name => Assert.False(Serializer.IsFileExist(name), name));
        Assert.All(Kept, name => Assert.True(Serializer.IsFileExist(name), name));
        Assert.Empty(LogLines.Entries);

        // The wipe reaches the disk with the next change of any setting.
        Saves.LevelCountTapToPlay.Add(1);
        Restart();
        Assert.Equal(0, Saves.SoftCurrency.Value);
        Assert.Equal(1, Saves.LevelCountTapToPlay.Value);
    }
}
