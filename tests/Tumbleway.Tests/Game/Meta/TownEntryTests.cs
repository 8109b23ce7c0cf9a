/*
 * Covers the way into a town: the lock and badge of the start screen's button, the current and
 * next town lookups, the first-visit diamonds and the step from a finished town to the next. The
 * badge tests save records and counters first and then ask the LocationNotification on the button
 * for its decision. The last test follows one change of town through time, from the click, over
 * the saved first level of the new town, to the moment the screen shows it.
 */
using Modules.Saves;
using Modules.UI;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.Meta;

/// <summary>The start screen's town button, its badge, the town list and the town lookups.</summary>
public sealed class TownEntryTests : TownTestBase
{
    /// <summary>
    /// Builds the start screen's button inside a construction scope, which is closed again before
    /// the caller gets the button. Callers that preset saved values do so before calling this or
    /// change them afterwards on purpose.
    /// </summary>
    private OpenLocationButton Entry()
    {
        using (Runtime.BeginConstruction())
            return TownScreenView.EntryButton(Root, TownScreenSettings.Load());
    }

    [Fact]
    public void The_button_stays_locked_until_the_town_is_unlocked_and_then_opens_the_current_town()
    {
        var ui = CreatePanels();
        var entry = Entry();
        Frames(1);
        Assert.True(entry.IsLocked);
        Assert.False(entry.GetComponent<Tumbleway.Engine.UI.Button>()!.Interactable);
        Assert.Equal(TownBadge.None, entry.GetComponent<LocationNotification>()!.Shown);

        // The button follows the saved value directly; no frame passes between the change and the
        // check.
        Saves.OpenLocation.Value = 1;
        Assert.False(entry.IsLocked);

        entry.GetComponent<Tumbleway.Engine.UI.Button>()!.OnClick.Invoke();
        // Gives the panel change time to finish before the current panel is read.
        Seconds(0.3f);

        Assert.Equal(1, Saves.BuildTutorial.Value);
        Assert.Equal((int)TypePanelID.LOCATION, ui.CurrentPanelId);
        Assert.Same(Town1, Root.SceneObject.GetComponentsInChildren<LocationController>().Single().Location);
    }

    /// <summary>
    /// The second level costs 30, so 30 diamonds earn the new-building badge and 29 do not. In the
    /// first row all three reasons hold and the attack wins. In the last row all 13 levels are
    /// built, so even 1000 diamonds have nothing to buy and the full building is what remains to be
    /// told.
    /// </summary>
    public static TheoryData<int, int, bool, int, TownBadge> Badges() => new()
    {
        // attack ship, diamonds, town 1 built to level, every building full, badge
        { 1, 30, true, 1, TownBadge.ShipAttack },
        { 0, 30, false, 1, TownBadge.NewBuilding },
        { 0, 29, false, 1, TownBadge.None },
        { 0, 29, true, 1, TownBadge.MaxPedestrian },
        { 0, 1000, true, 13, TownBadge.MaxPedestrian },
    };

    [Theory]
    [MemberData(nameof(Badges))]
    public void The_badge_says_a_ready_attack_before_an_affordable_level_before_full_production(int attack, int diamonds, bool full, int builtTo, TownBadge badge)
    {
        // A clock that stands still, so no time passes between the stamp saved below and the
        // decision.
        Runtime.Clock = new ManualWallClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc), followFrames: false);
        var record = new LocationSaveData { Id = "Location_01" };
        foreach (var level in Town1.Levels.Where(l => l.Level <= builtTo))
            record.Data.Add(new EntitySaveData(level.Level, 1, level.Cost));
        Serializer.Save("Location_01", record);
        var building = Town1.Levels[0].EntityData[0].Entities[0];
        // Only the first level's building gets a file, also in the row with 13 levels built. Its
        // stamp is the current time, so no growth is added to the saved count.
        Serializer.Save(building.EntityObject, new BuildingSaveData { CurrentPedestrian = full ? building.MaxPedestrian : 0, DateTimeCurrent = MetaClock.UtcNow });
        Saves.AttackShip.Value = attack;
        Saves.Diamond.Value = diamonds;
        Saves.BuildTutorial.Value = 5;

        // Decide is asked directly with the lock taken as open; a locked button would show no
        // badge, whatever the saves say.
        Assert.Equal(badge, Entry().GetComponent<LocationNotification>()!.Decide(isLocked: false));
    }

    [Fact]
    public void The_affordable_badge_reads_the_current_towns_levels()
    {
        // Has to be set before the badge is asked, because the price compared is that of the
        // current town.
        Saves.Location.Value = Town2.Id;
        var record = new LocationSaveData { Id = Town2.Id };
        record.Data.Add(new EntitySaveData(1, 1, 0));
        Serializer.Save(Town2.Id, record);
        Saves.Diamond.Value = 30;
        var notification = Entry().GetComponent<LocationNotification>()!;

        // The first town's second level costs 30; the second town's costs 45.
        Assert.False(notification.ToChekedNewBuilding());
        Saves.Diamond.Value = 45;
        Assert.True(notification.ToChekedNewBuilding());
    }

    [Fact]
    public void The_town_lookups_answer_none_for_what_is_not_there()
    {
        Assert.Equal("Location_01", Towns.GetCurrentLocationId());
        Assert.Same(Town2, Towns.GetNextLocation());
        Assert.Null(Towns.GetNextLocation(Town2.Id));
        // An unknown id and the last town in the list are answered alike, with null.
        Assert.Null(Towns.GetNextLocation("Foo"));
        Assert.False(Towns.IsNextLocationAvailable("Foo"));

        // The saved id can name a town that does not exist. The lookup then gives null and logs an
        // error; it does not throw.
        Saves.Location.Value = "Foo";
        Assert.Null(Towns.GetCurrentLocation());
        Assert.Contains("Location Foo doesn't exist", LogLines.OfLevel(LogLevel.Error).Select(e => e.Message));
        Assert.Contains("Next location doesn't exist", LogLines.OfLevel(LogLevel.Error).Select(e => e.Message));
    }

    /// <summary>
    /// 25 is raised to 40, while 55 is already above it and is not lowered. With the visit flag at
    /// 1 the 10 diamonds stay as they are, so the gift comes only once. The flag reads 1 afterwards
    /// in each row.
    /// </summary>
    [Theory]
    [InlineData(0, 25, 40)]
    [InlineData(0, 55, 55)]
    [InlineData(1, 10, 10)]
    public void The_first_visit_tops_the_diamonds_up_to_forty(int opened, int before, int after)
    {
        Saves.LocationBuildOpen.Value = opened;
        Saves.Diamond.Value = before;

        Open(CreatePanels(), Town1);

        Assert.Equal(after, Saves.Diamond.Value);
        Assert.Equal(1, Saves.LocationBuildOpen.Value);
    }

    [Fact]
    public void The_finished_first_town_leads_to_the_second_whose_first_visit_is_written_before_it_opens()
    {
        // Saves the first town as completely built, which is the condition for the next-town
        // button to show.
        var record = new LocationSaveData { Id = Town1.Id };
        foreach (var level in Town1.Levels)
            record.Data.Add(new EntitySaveData(level.Level, 1, level.Cost));
        Serializer.Save(Town1.Id, record);
        var ui = CreatePanels();
        var controller = Open(ui, Town1);
        var townButtons = controller.Rooms!.LocationButtons;
        Assert.False(townButtons[0].IsLocked());
        // A finished first town alone does not unlock the second in the list; that happens when
        // the player chooses to go on.
        Assert.True(townButtons[1].IsLocked());
        Assert.True(controller.NextTownButton!.SceneObject.ActiveSelf);

        controller.NextTownButton.OnClick.Invoke();
        // One frame after the click the new town is already current, saved with its free first
        // level and unlocked, while the screen still shows the old one. The save thus does not
        // depend on the transition running to its end.
        Frames(1);

        Assert.Equal(Town2.Id, Saves.Location.Value);
        Assert.Equal([(1, 1, 0)], Saved(Town2.Id));
        Assert.False(townButtons[1].IsLocked());
        Assert.Same(Town1, controller.Location);

        // Long enough for the transition, after which the screen holds the second town with its
        // second building on offer.
        Seconds(1.2f);
        Assert.Same(Town2, controller.Location);
        Assert.Equal(Builnding.State.Active, StateOf(TownOf(controller), "L2_Building_2"));
        // The way back, hidden while the next town was being chosen, is there again in the town now shown.
        Assert.True(controller.BackButton!.ActiveSelf);
    }
}
