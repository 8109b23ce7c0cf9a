using System.Numerics;
using Modules.Saves;
using Modules.UI;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.Meta;

/// <summary>The build tutorial's steps in the town, and the town camera's taps, pans, zooms and limits.</summary>
public sealed class TownTutorialCameraTests : TownTestBase
{
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    public TownTutorialCameraTests() => Runtime.Clock = new ManualWallClock(Now, followFrames: false);

    private LocationController OpenFirst()
    {
        var ui = CreatePanels();
        return Open(ui, Town1);
    }

    private static BuildingComponent Site(LocationController screen, string name) =>
        TownOf(screen).BuildingComponents.Single(b => b.SceneObject.Name == name);

    [Fact]
    public void The_tutorial_leads_from_the_first_build_through_collecting_and_filling_to_the_attack()
    {
        Saves.BuildTutorial.Value = 1;
        var screen = OpenFirst();
        var meta = screen.Meta!;
        var cam = screen.CameraController!;
        var site = Site(screen, "Building_2");

        // Step 1: the tutorial site is highlighted over the dark layer, the finger shows a moment later.
        Assert.True(site.IsTutorial);
        Assert.True(meta.IsFadeShown);
        Assert.Equal(TownBuilder.TutorialLayer, site.SceneObject.Layer);
        Assert.True(cam.TutorialCameraOn);
        Seconds(0.8f);
        Assert.True(site.PayFinger!.ActiveSelf);
        Assert.Equal(BuildingComponent.SCALE_BUILDING, cam.Size, 1);

        // A tap on the pay marker builds it: 1 -> 2, lowlit, and it starts empty and produces nothing.
        cam.Tap(cam.Camera!.WorldToScreenPoint(site.Transform.Position + new Vector3(0f, 1f, 0f)).AsVector2());
        Assert.Equal("build", cam.LastTap);
        Seconds(0.2f);
        Assert.Equal(2, Saves.BuildTutorial.Value);
        Assert.False(meta.IsFadeShown);
        Assert.False(cam.TutorialCameraOn);
        Assert.Equal(TownBuilder.LocationLayer, site.SceneObject.Layer);
        Assert.False(site.PayFinger.ActiveSelf);
        Seconds(35f);
        Assert.Equal(0, site.Controller!.CurrentPedestrian);
        Assert.True(site.Controller.WorldBuilding!.ActiveSelf);
        // No building file is written during the tutorial's first steps.
        EventManager.EmitEvent(GameEventType.SAVE_DATA_LOCATION, null);
        Assert.False(Serializer.IsFileExist("Building_2"));

        // Step 2: the back button's finger comes and goes (hidden 5 s, shown 3 s); the back press: 2 -> 3.
        var back = screen.BackButton!.GetComponent<BackMetaGame>()!;
        Seconds(0.1f);
        var shownAt = new List<bool>();
        for (var i = 0; i < 10; i++)
        {
            shownAt.Add(back.TutorialFinger!.ActiveSelf);
            Seconds(1f);
        }
        Assert.Contains(true, shownAt);
        Assert.Contains(false, shownAt);
        back.OnClick();
        Assert.Equal(3, Saves.BuildTutorial.Value);
        // A won run makes it 4 (the run's business).
        Saves.BuildTutorial.Value = 4;

        // Step 4: the tutorial building completes with its start count (20 of 20, full): highlighted; its send-off is 4 -> 5.
        var ui = UI.Instance!;
        screen = Open(ui, Town1);
        site = Site(screen, "Building_2");
        Seconds(0.8f);
        Assert.True(site.Controller!.IsFull);
        Assert.True(screen.Meta!.IsFadeShown);
        Assert.True(site.Controller.WorldBuildingUI!.TutorialFinger!.ActiveSelf);
        site.Controller.ToGoToTheShip();
        Assert.Equal(5, Saves.BuildTutorial.Value);
        Assert.False(screen.Meta.IsFadeShown);
        Assert.False(site.Controller.WorldBuildingUI.TutorialFinger.ActiveSelf);

        // Step 5: the ship fills (20 of the building's 20 fit exactly) and is highlighted; the attack press makes it 6.
        Seconds(3f);
        var ship = TownOf(screen).Ship!;
        Assert.Equal(20, ship.CurrentPassengers);
        Assert.True(screen.Meta.IsFadeShown);
        Assert.Equal(TownBuilder.TutorialLayer, ship.SceneObject.Layer);
        Assert.True(ship.FingerTutorial!.ActiveSelf);
        var shipTap = screen.CameraController!;
        shipTap.Tap(shipTap.Camera!.WorldToScreenPoint(ship.Transform.Position + new Vector3(0f, 2f, 0f)).AsVector2());
        Assert.Equal("ship", shipTap.LastTap);
        Assert.Equal(6, Saves.BuildTutorial.Value);
        Assert.False(screen.Meta.IsFadeShown);
        Assert.Equal(TownBuilder.LocationLayer, ship.SceneObject.Layer);
    }

    public static TheoryData<string, int, int> Windows() => new()
    {
        { "portrait", 540, 960 },
        { "square", 900, 900 },
        { "landscape", 1920, 800 },
        { "ultra wide", 3440, 900 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_view_stays_inside_the_town_at_every_size_on_any_window(string what, int width, int height)
    {
        Runtime.Screen.Width = width;
        Runtime.Screen.Height = height;
        Saves.BuildTutorial.Value = 6;
        var cam = OpenFirst().CameraController!;
        var aspect = width / (float)height;
        foreach (var size in new[] { 30f, 45f, 60f })
            foreach (var target in new[] { new Vector3(-500f, 0f, 0f), new Vector3(500f, 0f, 500f), new Vector3(0f, 0f, -500f) })
            {
                cam.Transform.Position = target;
                cam.ToScaleCameraOfObject(size, null);
                Seconds(0.5f);
                cam.Transform.Position = target;
                cam.Clamp();
                var (hx, _) = cam.HalfExtents(cam.Size, aspect);
                var x = cam.Transform.Position.X;
                var wide = hx * 2f > cam.RightLimit - cam.LeftLimit;
                Assert.True(wide ? MathF.Abs(x - (cam.LeftLimit + cam.RightLimit) / 2f) < 1e-3f : x - hx >= cam.LeftLimit - 1e-3f && x + hx <= cam.RightLimit + 1e-3f, $"{what} at {size}: {x}");
                Assert.InRange(cam.Size, 30f, 60f);
            }
    }

    [Fact]
    public void Taps_pans_and_zooms_each_reach_one_handler_after_the_opening_pause()
    {
        Saves.BuildTutorial.Value = 6;
        Saves.Diamond.Value = 0;
        var screen = OpenFirst();
        var cam = screen.CameraController!;
        var input = Runtime.Input;
        var built = Site(screen, "Building_1").Controller!;
        // The free debugging tap handler is not part of the shipped town: a tap has one handler, the camera.
        Assert.Empty(SceneObject.FindObjectsOfType<OnMouseClick>());
        Serializer.Delete("Building_1");
        Seconds(0.5f);
        var start = cam.Transform.Position;

        // A slow drag of 3 pixels a frame still pans: motion below the dead zone adds up.
        input.SetMousePosition(new Vector2(270f, 600f));
        input.SetMouseButton(0, true);
        Frames(1);
        for (var i = 1; i <= 10; i++)
        {
            input.SetMousePosition(new Vector2(270f + 3f * i, 600f));
            Frames(1);
        }
        input.SetMouseButton(0, false);
        Frames(1);
        Assert.True(cam.Transform.Position.X < start.X - 0.5f, "dragging right moves the view left");
        Assert.Equal("", cam.LastTap);

        // The wheel zooms in, clamped to the minimum.
        input.AddScroll(new Vector2(0f, 100f));
        Frames(1);
        Assert.Equal(30f, cam.Size);
        input.AddScroll(new Vector2(0f, -100f));
        Frames(1);
        Assert.Equal(60f, cam.Size);

        // A short press on a building with pedestrians sends them; a long one does nothing.
        Seconds(30f);
        var point = cam.Camera!.WorldToScreenPoint(built.Transform.Position + new Vector3(0f, 1f, 0f)).AsVector2();
        Press(point, 0.4f);
        Assert.Equal("", cam.LastTap);
        Press(point, 0.1f);
        Assert.StartsWith("send Building_1", cam.LastTap);
        // A press on the interface is the interface's.
        var panel = Root.CreateChild("Panel");
        panel.Stretch();
        panel.SceneObject.AddComponent<Tumbleway.Engine.UI.Image>();
        Frames(1);
        Press(point, 0.1f);
        Assert.Equal("ui", cam.LastTap);
    }

    [Fact]
    public void A_second_animated_move_while_one_runs_is_dropped_so_the_first_target_wins()
    {
        Saves.BuildTutorial.Value = 6;
        var cam = OpenFirst().CameraController!;
        cam.Transform.Position = Vector3.Zero;
        cam.ToMoveCameraOfObject(new Vector3(5f, 0f, 5f), null);
        cam.ToMoveCameraOfObject(new Vector3(-20f, 0f, -20f), null);
        Seconds(0.5f);
        Assert.True(MathF.Abs(cam.Transform.Position.X - 5f) < 1.5f, cam.Transform.Position.ToString());
    }

    private void Press(Vector2 at, float seconds)
    {
        Runtime.Input.SetMousePosition(at);
        Runtime.Input.SetMouseButton(0, true);
        Seconds(seconds);
        Runtime.Input.SetMouseButton(0, false);
        Frames(1);
    }
}

internal static class VectorParts
{
    public static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);
}
