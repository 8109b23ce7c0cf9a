/*
 * Lays a level's road as child objects along +Z, in the level's local space. Build moves a cursor
 * from behind the start through the tiles; where it stops becomes the finish point, and the rails
 * and ground are then sized or centred from the total length. BuildFinish adds the trigger that
 * StandInFinish watches, plus the visible strip, posts and caption. AddBox makes each box a child
 * object, so a tile's own origin stays on its start edge.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Lays the stand-in level's straight road under the level: lead-in, road tiles, rails, ground, finish with its arch and caption.</summary>
public static class StandInRoadBuilder
{
    /// <summary>Builds the road and returns the finish point (the start edge of the finish tile).</summary>
    public static Vector3 Build(StandInLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var s = level.Settings;
        // A type without an entry in Looks still gets a road: gray and white tiles, an empty
        // caption and the default win type.
        var look = s.Looks.TryGetValue(level.Type, out var l) ? l : new StandInLevelLook();
        var parent = level.Transform;
        var tileA = new Material("StandInTrackA", look.TrackA);
        var tileB = new Material("StandInTrackB", look.TrackB);
        // The mesh takes the default tile length while the cursor moves by each Road's own Lenght,
        // so tiles meet edge to edge only while the two agree.
        var tileMesh = Mesh.Box(new Vector3(s.RoadWidth, s.RoadThickness, BaseTile.DEFAULT_LENGHT_TITLE));

        // Starting below zero puts the lead-in behind the level's origin: with 10 lead-in and 12
        // road tiles of default length L, tiles run from -10L to 12L, and the finish starts at
        // 12L.
        var cursor = -s.LeadInTiles * BaseTile.DEFAULT_LENGHT_TITLE;
        for (var i = 0; i < s.LeadInTiles + s.RoadTiles; i++)
        {
            var tile = new SceneObject("Road");
            tile.Transform.SetParent(parent, false);
            tile.Transform.LocalPosition = new Vector3(0f, 0f, cursor);
            var road = tile.AddComponent<Road>();
            AddBox(tile.Transform, tileMesh, i % 2 == 0 ? tileA : tileB, new Vector3(0f, -s.RoadThickness * 0.5f, road.Lenght * 0.5f));
            cursor += road.Lenght;
        }
        // Local to the level, so it equals the world position only while the level sits unmoved
        // and unrotated at the origin.
        var finishPosition = new Vector3(0f, 0f, cursor);
        BuildFinish(parent, s, look, finishPosition);

        var start = -s.LeadInTiles * BaseTile.DEFAULT_LENGHT_TITLE;
        var length = cursor + s.FinishLength - start;
        var railMesh = Mesh.Box(new Vector3(s.RailSize.X, s.RailSize.Y, length));
        var railMaterial = new Material("StandInRail", s.RailColor);
        // Runs for -1 and +1. With a road 8 wide and rails 0.5 wide the centres are at ±4.25, so
        // each rail's inner face touches the road's edge at ±4.
        for (var side = -1; side <= 1; side += 2)
        {
            var rail = new SceneObject("Rail");
            rail.Transform.SetParent(parent, false);
            AddBox(rail.Transform, railMesh, railMaterial,
                new Vector3(side * (s.RoadWidth + s.RailSize.X) * 0.5f, s.RailSize.Y * 0.5f - s.RoadThickness * 0.5f, start + length * 0.5f));
        }

        var ground = new SceneObject("Ground");
        ground.Transform.SetParent(parent, false);
        ground.Transform.LocalPosition = new Vector3(0f, -s.GroundDepth, start + length * 0.5f);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = Mesh.Plane(s.GroundSize.X, s.GroundSize.Y);
        groundRenderer.SharedMaterial = new Material("StandInGround", s.GroundColor);
        return finishPosition;
    }

    private static void BuildFinish(Transform parent, StandInRoadSettings s, StandInLevelLook look, Vector3 at)
    {
        var finishObject = new SceneObject("Finish");
        finishObject.Transform.SetParent(parent, false);
        finishObject.Transform.LocalPosition = at;
        var trigger = finishObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(s.RoadWidth, 4f, s.FinishLength);
        // Half the length forward, so the volume begins at the finish point instead of straddling
        // it; in height it spans -1 to 3.
        trigger.Center = new Vector3(0f, 1f, s.FinishLength * 0.5f);
        var finish = finishObject.AddComponent<StandInFinish>();
        finish._lenght = s.FinishLength;
        finish.Coll = trigger;
        finish.WinType = look.WinType;

        // A checkered strip, two posts and the level's caption between them.
        var columns = Math.Max(1, (int)MathF.Round(s.RoadWidth));
        // At least one row and column, so the cell size never divides by zero. A finish 4 long and
        // 8 wide gives 2 rows of 8 cells, each 1 wide and 2 long.
        var rows = Math.Max(1, (int)MathF.Round(s.FinishLength / 2f));
        // The extra 0.02 is shared between top and bottom, which lifts the strip 0.01 above the
        // road surface.
        var cell = new Vector3(s.RoadWidth / columns, s.RoadThickness + 0.02f, s.FinishLength / rows);
        var cellMesh = Mesh.Box(cell);
        var dark = new Material("StandInFinishDark", s.FinishDark);
        var light = new Material("StandInFinishLight", s.FinishLight);
        for (var x = 0; x < columns; x++)
            for (var z = 0; z < rows; z++)
                AddBox(finishObject.Transform, cellMesh, (x + z) % 2 == 0 ? dark : light,
                    new Vector3((x + 0.5f) * cell.X - s.RoadWidth * 0.5f, -s.RoadThickness * 0.5f, (z + 0.5f) * cell.Z));
        var postMesh = Mesh.Box(s.ArchPostSize);
        var archMaterial = new Material("StandInArch", s.ArchColor);
        for (var side = -1; side <= 1; side += 2)
            AddBox(finishObject.Transform, postMesh, archMaterial, new Vector3(side * (s.RoadWidth * 0.5f - s.ArchPostSize.X), s.ArchPostSize.Y * 0.5f, 0f));
        var captionObject = new SceneObject("Caption");
        captionObject.Transform.SetParent(finishObject.Transform, false);
        captionObject.Transform.LocalPosition = new Vector3(0f, s.CaptionHeight, 0f);
        var caption = captionObject.AddComponent<WorldText>();
        caption.Text = look.Caption;
        caption.FontSize = s.CaptionSize;
        caption.Color = s.CaptionColor;
        caption.OutlineColor = s.CaptionOutline;
        caption.OutlineWidth = 0.08f;
    }

    private static void AddBox(Transform parent, Mesh mesh, Material material, Vector3 localPosition)
    {
        var box = new SceneObject("Mesh");
        box.Transform.SetParent(parent, false);
        box.Transform.LocalPosition = localPosition;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}
