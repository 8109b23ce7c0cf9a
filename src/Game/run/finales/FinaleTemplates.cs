/*
 * Assembles in code the tiles that end a run: two staircases, a finish line and a cannon with its
 * block castle, plus the labels and effects they use. Register files one builder under each name,
 * and builders reach each other's results through Templates.Get, which is how the cannon obtains
 * its castle. Dimensions, colours and clips come mainly from the FinaleSettings asset, with fixed
 * proportions written into the builders. Block makes the plain boxes without a collider, so
 * callers add one where a box must be solid. Knock clips and numbered names stay in static fields
 * and serve later builds.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// The finale tiles for the track: each tile's origin is its start edge and it runs along +z for its
/// <see cref="BaseTile.Lenght"/>, like every track tile.
/// </summary>
[KeepsStaticState("Knock sounds synthesised from shipped recipes and block and step names built from data alone; the same in every run.")]
public static class FinaleTemplates
{
    /// <summary>
    /// Keys shared by Register and the Templates.Get calls in the builders. They are separate from
    /// scene object names: the key "Finale/Castle" yields an object called "Castle".
    /// </summary>
    public const string Stairs = "Finale/Stairs";
    public const string StairsImprovement = "Finale/StairsImprovement";
    public const string Finish = "Finale/Finish";
    public const string CameraStairs = "Finale/CameraStairs";
    public const string StepLabel = "Finale/StepLabel";
    public const string Confetti = "Finale/Confetti";
    public const string CoinFx = "Finale/CoinFx";
    public const string Castle = "Finale/Castle";
    public const string Cannon = "Finale/Cannon";
    public const string CoinBlock = "Finale/CoinBlock";
    public const string MuzzleFlare = "Finale/MuzzleFlare";
    public const string CoinTotal = "Finale/CoinTotal";

    /// <summary>
    /// Goes through Assets at each access and keeps no copy here, so the builders read their values
    /// when they run.
    /// </summary>
    public static FinaleSettings Settings => Assets.Load<FinaleSettings>(FinaleSettings.AssetName);

    /// <summary>Registers every finale template; a second call changes nothing.</summary>
    public static void Register()
    {
        // One name stands for the whole set: if the stairs are registered, the rest is taken to be
        // registered too. A template added below needs no guard of its own.
        if (Templates.Contains(Stairs))
            return;
        // Parts come before the templates that fetch them: label, confetti and coin effect before
        // the stairs, and coin total, coin block, castle and muzzle flare before the cannon.
        // Keeping this order means a builder's Templates.Get finds its key however early that
        // builder runs.
        Templates.Register(CameraStairs, () => new SceneObject("PointLookCameraStairs").AddComponent<PointLookCameraStairs>().SceneObject);
        Templates.Register(StepLabel, BuildLabel);
        Templates.Register(Confetti, BuildConfetti);
        Templates.Register(CoinFx, BuildCoinFx);
        Templates.Register(Stairs, () => BuildStairs<EndPyramid>(Settings.Stairs, false).SceneObject);
        Templates.Register(StairsImprovement, () => BuildStairs<EndPyramidEmprovement>(Settings.StairsImprovement, true).SceneObject);
        Templates.Register(Finish, BuildFinish);
        Templates.Register(MuzzleFlare, () => BuildMuzzleFlare(Settings.Cannon));
        Templates.Register(CoinTotal, () => BuildCoinTotal(Settings.Tower));
        Templates.Register(CoinBlock, BuildCoinBlock);
        Templates.Register(Castle, () => BuildCastle(Settings.Tower));
        Templates.Register(Cannon, () => BuildCannon(Settings.Cannon));
    }

    /// <summary>
    /// Uses the plain stairs' look for both staircases, because BuildStairs gives the two of them
    /// this one template.
    /// </summary>
    private static SceneObject BuildLabel()
    {
        var s = Settings.Stairs;
        var o = new SceneObject("StepLabel");
        var text = o.AddComponent<WorldText>();
        // The number keeps the orientation it is placed with instead of turning towards the
        // camera.
        text.FaceCamera = false;
        text.FontSize = s.LabelSize;
        text.Color = s.Label;
        text.OutlineWidth = 0.08f;
        WorldLabelStyles.Apply(text, WorldLabelStyles.StairLabel);
        // The steps' numbers take the palette's label font and outline, like the gates' numbers.
        var coloring = o.AddComponent<Palitra.ColoringTMP>();
        coloring.Tmp = text;
        coloring.Key = "GateLabel";
        return o;
    }

    /// <summary>
    /// A one-shot salute that removes itself. Both staircases use it, with the colours of the plain
    /// stairs' settings.
    /// </summary>
    private static SceneObject BuildConfetti()
    {
        var s = Settings.Stairs;
        var o = new SceneObject("Confetti");
        var e = o.AddComponent<ParticleEmitter>();
        e.RenderMode = ParticleRenderMode.Cube;
        e.Looping = false;
        e.RateOverTime = 0f;
        e.Duration = 2.5f;
        // All 60 pieces leave at time zero. With a zero rate and no looping, this burst is the
        // only source of particles, so clearing it would leave the effect empty.
        e.Bursts = [new ParticleBurst(0f, 60)];
        e.StartLifetime = new FloatRange(1.5f, 2.5f);
        e.StartSpeed = new FloatRange(5f, 9f);
        e.StartSize = new FloatRange(0.08f, 0.16f);
        e.StartAngularSpeed = new FloatRange(-8f, 8f);
        e.ConeAngle = 30f;
        e.GravityModifier = 0.6f;
        e.Drag = 0.8f;
        // The colours are copied into a new collection, so the emitter does not hold the settings'
        // own list. An empty list becomes null rather than a palette with nothing to pick from.
        e.StartColorPalette = s.Confetti.Count > 0 ? [.. s.Confetti] : null;
        e.DestroyOnFinish = true;
        return o;
    }

    /// <summary>
    /// Puts each voice on its own child object, so it can be played and stopped apart from the
    /// source on the finale's root. EndPyramidEmprovement.StopSound stops the two made here and
    /// leaves the root's alone.
    /// </summary>
    private static AudioSource ChildAudio(Transform parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        return o.AddComponent<AudioSource>();
    }

    /// <summary>
    /// The burst given to each chest coin as PrefCoinFX: 16 short-lived particles in the improved
    /// stairs' coin colour, destroyed once finished.
    /// </summary>
    private static SceneObject BuildCoinFx()
    {
        var o = new SceneObject("CoinFx");
        var e = o.AddComponent<ParticleEmitter>();
        e.Looping = false;
        e.RateOverTime = 0f;
        e.Duration = 0.8f;
        e.Bursts = [new ParticleBurst(0f, 16)];
        e.StartLifetime = new FloatRange(0.3f, 0.6f);
        e.StartSpeed = new FloatRange(2f, 4f);
        e.StartSize = new FloatRange(0.1f, 0.2f);
        e.ConeAngle = 180f;
        e.StartColor = Settings.StairsImprovement.Coin;
        e.DestroyOnFinish = true;
        return o;
    }

    /// <summary>
    /// Builds either staircase from the same steps. The flag must agree with T: the flag decides
    /// the name and whether the landing counts in the length, while the type test at the end
    /// decides whether a landing is built. A mismatch would make the tile's length differ from its
    /// geometry.
    /// </summary>
    private static T BuildStairs<T>(StairsLookSettings s, bool improved) where T : StairsFinale, new()
    {
        var root = new SceneObject(improved ? "FinaleStairsImprovement" : "FinaleStairs");
        var finale = root.AddComponent<T>();
        var entry = root.AddComponent<BoxCollider>();
        // The entry wall stays solid because the finales listen in OnCollisionEnter, and it sits
        // on the root so that the contact reaches the finale component there. It is twice the
        // stair width and stands from y 0 to 3, which leaves no way round at the sides.
        entry.Center = new Vector3(0f, 1.5f, s.EntryAt);
        entry.Size = new Vector3(s.Width * 2f, 3f, 0.3f);
        // Distances add up from the start edge. With EntryAt 4, RunUp 6, ten steps of depth 1 and
        // a landing of 12, the first riser is at z 10, the steps end at 20, and the length is 20
        // for the plain stairs or 32 for the improved ones.
        var firstRiser = s.EntryAt + s.RunUp;
        var stairsLength = s.StepCount * s.Depth;
        var length = firstRiser + stairsLength + (improved ? s.LandingLength : 0f);
        finale._lenght = length;

        // Runs from the start edge to the first riser. Half a unit thick and centred at -0.25, it
        // has its upper face at y 0, the level from which the step heights are measured. Its
        // colour is the ramp's first one, darkened.
        var road = Block("Road", root.Transform, new Vector3(0f, -0.25f, firstRiser * 0.5f), new Vector3(s.Width, 0.5f, firstRiser), s.RampAt(0f) * new Color(0.8f, 0.8f, 0.8f));
        road.Layer = Layers.NameToLayer(GameLayers.ROAD);
        road.AddComponent<BoxCollider>().Size = new Vector3(s.Width, 0.5f, firstRiser);

        // One material instance is handed to all the steps of this staircase, so editing it
        // through one step would affect the others.
        var complete = new Material("StepComplete", s.Complete);
        for (var k = 0; k < s.StepCount; k++)
        {
            var top = (k + 1) * s.Rise;
            var riserZ = firstRiser + k * s.Depth;
            var stepObject = new SceneObject(StepName(k));
            stepObject.Transform.SetParent(root.Transform, false);
            // The step's origin lies half a unit below its tread and midway along its depth. The
            // heights below subtract top - 0.5 to turn heights above the road into local ones.
            stepObject.Transform.LocalPosition = new Vector3(0f, top - 0.5f, riserZ + s.Depth * 0.5f);
            var step = stepObject.AddComponent<StairStep>();
            step.Offset = new Vector3(0f, 0f, s.Depth * 0.5f + 0.3f);
            step.Material = complete;
            var riser = stepObject.AddComponent<BoxCollider>();
            riser.IsTrigger = true;
            // The trigger covers the exposed riser less 0.05 at each end, so it stays clear of the
            // treads above and below. For Rise 0.5, lowY is 0.05 and highY 0.45, a height of 0.4.
            // Rise must exceed 0.1, or the height is no longer positive.
            var lowY = k * s.Rise + 0.05f - (top - 0.5f);
            var highY = top - 0.05f - (top - 0.5f);
            // Centred on the step's front face and 0.6 deep, the trigger reaches 0.3 in front of
            // the riser and can be touched before the solid body is.
            riser.Center = new Vector3(0f, (lowY + highY) * 0.5f, -s.Depth * 0.5f);
            riser.Size = new Vector3(s.Width, highY - lowY, 0.6f);
            // Each body is a full column from y 0 up to its tread, not a thin slab, so no gap
            // shows under the stairs. The ramp position runs from 0 on the lowest step to 1 on the
            // highest; a single step takes 0, which avoids dividing by zero.
            var body = Block("Body", stepObject.Transform, new Vector3(0f, top * 0.5f - (top - 0.5f), 0f), new Vector3(s.Width, top, s.Depth),
                s.RampAt(s.StepCount > 1 ? k / (float)(s.StepCount - 1) : 0f));
            body.Layer = Layers.NameToLayer(GameLayers.ROAD);
            body.AddComponent<BoxCollider>().Size = new Vector3(s.Width, top, s.Depth);
            step.Renderer = body.GetComponent<MeshRenderer>();
        }

        finale.PrefCameraStairs = Templates.Get(CameraStairs);
        finale.PrefTextCoeff = Templates.Get(StepLabel);
        finale.PrefParticleConfetty = Templates.Get(Confetti);
        finale.DelayPrestart = s.DelayPrestart;
        finale.DeltaChangePitch = s.DeltaChangePitch;
        finale.ReleaseStuckAfter = s.ReleaseStuckAfter;
        finale.VibroStair = VibrationConfig.Load("stair");
        // Three voices: the pyramid and win cues on the finale itself, the rising step notes, the confetti salute.
        root.AddComponent<AudioSourceComponent>().AudioSource = root.AddComponent<AudioSource>();
        finale.AudioSource = ChildAudio(root.Transform, "StepsAudio");
        finale.AudioSourceConfetty = ChildAudio(root.Transform, "ConfettiAudio");

        // The entry collider goes to a differently named property on each class. OnCollisionEnter
        // ignores the entry while that property is null, so a further StairsFinale type needs its
        // own branch here.
        if (finale is EndPyramidEmprovement better)
        {
            better.CollToFormationPyramid = entry;
            BuildLanding(better, root.Transform, s, firstRiser + stairsLength);
        }
        else if (finale is EndPyramid plain)
        {
            plain.Coll = entry;
        }
        return finale;
    }

    /// <summary>
    /// Adds the level area behind the top step, with its stop wall and chest. The from argument is
    /// the z where the steps end, and the landing's surface is flush with the last tread.
    /// </summary>
    private static void BuildLanding(EndPyramidEmprovement finale, Transform root, StairsLookSettings s, float from)
    {
        var top = s.StepCount * s.Rise;
        var landing = Block("Landing", root, new Vector3(0f, top * 0.5f, from + s.LandingLength * 0.5f), new Vector3(s.Width, top, s.LandingLength), s.Landing);
        landing.Layer = Layers.NameToLayer(GameLayers.ROAD);
        landing.AddComponent<BoxCollider>().Size = new Vector3(s.Width, top, s.LandingLength);

        var wall = new SceneObject("StopCrowd");
        wall.Transform.SetParent(root, false);
        // A solid wall, 2 high and resting on the landing just past its middle, so the crowd meets
        // it before the chest at 0.8 of the length. The contact happens on this child, not on the
        // root, so StopCrowdRelay has to pass it to the finale's OnContact.
        wall.Transform.LocalPosition = new Vector3(0f, top + 1f, from + s.LandingLength * 0.55f);
        var wallCollider = wall.AddComponent<BoxCollider>();
        wallCollider.Size = new Vector3(s.Width, 2f, 0.3f);
        wall.AddComponent<StopCrowdRelay>().Finale = finale;
        finale.CollStopCrowd = wallCollider;

        var chestObject = new SceneObject("Chest");
        chestObject.Transform.SetParent(root, false);
        chestObject.Transform.LocalPosition = new Vector3(0f, top, from + s.LandingLength * 0.8f);
        var chest = chestObject.AddComponent<ChestStair>();
        chest.CountHum = s.CountHum;
        Block("Box", chestObject.Transform, new Vector3(0f, 0.5f, 0f), new Vector3(2.2f, 1f, 1.4f), s.Chest);
        Block("Band", chestObject.Transform, new Vector3(0f, 0.5f, 0f), new Vector3(2.3f, 0.2f, 1.5f), s.ChestTrim);
        // The lid's origin is on the box's upper rear edge (y 1, z 0.7), and its parts are shifted
        // forward from there. Turning this node therefore swings the lid about that edge as a
        // hinge; moving the origin to the middle would make it spin in place.
        var lid = new SceneObject("Lid");
        lid.Transform.SetParent(chestObject.Transform, false);
        lid.Transform.LocalPosition = new Vector3(0f, 1f, 0.7f);
        Block("LidBox", lid.Transform, new Vector3(0f, 0.2f, -0.7f), new Vector3(2.2f, 0.4f, 1.4f), s.Chest);
        Block("Lock", lid.Transform, new Vector3(0f, 0.05f, -1.42f), new Vector3(0.35f, 0.35f, 0.1f), s.ChestTrim);
        chest.Lid = lid.Transform;
        for (var i = 0; i < s.ChestCoins; i++)
        {
            var coin = new SceneObject("Coin " + i);
            coin.Transform.SetParent(chestObject.Transform, false);
            // Centres the row whatever the count: five coins stand at x -0.44, -0.22, 0, 0.22 and
            // 0.44. Odd and even coins alternate between z 0.1 and -0.1, so neighbours are
            // staggered.
            coin.Transform.LocalPosition = new Vector3((i - (s.ChestCoins - 1) * 0.5f) * 0.22f, 0.9f, (i % 2) * 0.2f - 0.1f);
            coin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            var r = coin.AddComponent<MeshRenderer>();
            r.Mesh = TileParts.CylinderMesh(0.18f, 0.05f);
            r.SharedMaterial = new Material("Coin", s.Coin) { EmissionColor = s.Coin * new Color(0.3f, 0.3f, 0.3f) };
            var c = coin.AddComponent<CoinStair>();
            // The sideways part is spaced by 0.3, against 0.22 at rest, so the targets fan out.
            // With five coins the outer ones get -0.6 and 0.6, and the middle one gets CoinHop
            // alone.
            c.TargetOffsetMove = s.CoinHop + new Vector3((i - (s.ChestCoins - 1) * 0.5f) * 0.3f, 0f, 0f);
            c.SpeedMove = s.CoinSpeed;
            c.PrefCoinFX = Templates.Get(CoinFx);
        }
        finale.Chest = chest;
    }

    /// <summary>
    /// A flat road with a chequered line, two posts and a banner, all at the middle of its length.
    /// It has no width setting of its own and borrows that of the plain stairs.
    /// </summary>
    private static SceneObject BuildFinish()
    {
        var s = Settings;
        var w = Settings.Stairs.Width;
        var root = new SceneObject("FinaleFinish");
        var finish = root.AddComponent<Finish>();
        finish._lenght = s.FinishLength;
        var trigger = root.AddComponent<BoxCollider>();
        // A trigger, unlike the solid entry walls of the stairs and cannon, so runners pass
        // through the line without being stopped.
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1f, s.FinishLength * 0.5f);
        trigger.Size = new Vector3(w * 2f, 2f, 0.5f);
        finish.Coll = trigger;
        var road = Block("Road", root.Transform, new Vector3(0f, -0.25f, s.FinishLength * 0.5f), new Vector3(w, 0.5f, s.FinishLength), new Color(0.9f, 0.9f, 0.9f));
        road.Layer = Layers.NameToLayer(GameLayers.ROAD);
        road.AddComponent<BoxCollider>().Size = new Vector3(w, 0.5f, s.FinishLength);
        var black = new Color(0.1f, 0.1f, 0.12f);
        var white = new Color(0.97f, 0.97f, 0.97f);
        // Twelve cells span the road exactly in two rows. For a width of 6 each is 0.5 wide, with
        // centres from -2.75 to 2.75. They rest on the road's surface at y 0 and rise 0.02, which
        // keeps the two faces from flickering through each other.
        const int cells = 12;
        for (var i = 0; i < cells; i++)
        {
            for (var j = 0; j < 2; j++)
                Block("Check", root.Transform, new Vector3((i + 0.5f) * w / cells - w * 0.5f, 0.01f, s.FinishLength * 0.5f + (j - 0.5f) * 0.5f),
                    new Vector3(w / cells, 0.02f, 0.5f), (i + j) % 2 == 0 ? black : white);
        }
        foreach (var side in new[] { -1f, 1f })
            Block("Post", root.Transform, new Vector3(side * (w * 0.5f + 0.2f), 1.6f, s.FinishLength * 0.5f), new Vector3(0.3f, 3.2f, 0.3f), white);
        Block("Banner", root.Transform, new Vector3(0f, 3.1f, s.FinishLength * 0.5f), new Vector3(w + 0.7f, 0.6f, 0.2f), new Color(0.95f, 0.3f, 0.35f));
        return root;
    }

    /// <summary>
    /// Builds the road, the aiming cannon and its arrows. The castle is not placed here: the finale
    /// receives its template and the position for it.
    /// </summary>
    private static SceneObject BuildCannon(CannonLookSettings s)
    {
        var root = new SceneObject("FinaleCannon");
        var finale = root.AddComponent<EndCanon>();
        finale._lenght = s.Length;
        var entry = root.AddComponent<BoxCollider>();
        entry.Center = new Vector3(0f, 1.5f, s.EntryAt);
        entry.Size = new Vector3(s.RoadWidth * 2f, 3f, 0.3f);
        finale.Coll = entry;
        finale.DelayPrestart = s.DelayPrestart;
        finale.PfCastle = [Templates.Get(Castle)];
        finale.CastleAt = new Vector3(0f, 0f, s.CastleAt);
        var road = Block("Road", root.Transform, new Vector3(0f, -0.25f, s.Length * 0.5f), new Vector3(s.RoadWidth, 0.5f, s.Length), s.Road);
        road.Layer = Layers.NameToLayer(GameLayers.ROAD);
        road.AddComponent<BoxCollider>().Size = new Vector3(s.RoadWidth, 0.5f, s.Length);

        var cannonObject = new SceneObject("Cannon");
        cannonObject.Transform.SetParent(root.Transform, false);
        cannonObject.Transform.LocalPosition = new Vector3(0f, 0f, s.CannonAt);
        // A second solid collider, on the cannon itself and across the full road width, separate
        // from the entry wall on the root. LaunchCanone gets it as CannonCollider.
        var load = cannonObject.AddComponent<BoxCollider>();
        load.Center = new Vector3(0f, 1f, -1f);
        load.Size = new Vector3(s.RoadWidth, 2f, 0.6f);
        var cannon = cannonObject.AddComponent<LaunchCanone>();
        cannon.CannonCollider = load;
        // The loading and firing cues sound from the cannon.
        cannonObject.AddComponent<AudioSourceComponent>().AudioSource = cannonObject.AddComponent<AudioSource>();
        Block("Base", cannonObject.Transform, new Vector3(0f, 0.5f, 0f), new Vector3(2.6f, 1f, 2.6f), s.Base);
        foreach (var side in new[] { -1f, 1f })
        {
            var wheel = Block("Wheel", cannonObject.Transform, new Vector3(side * 1.45f, 0.8f, 0f), Vector3.One, s.Wheel);
            // Block made a unit box only as a carrier; its mesh is replaced by a cylinder. The
            // cylinder's axis is upright by default, so a quarter turn about z lays it along the
            // axle.
            wheel.GetComponent<MeshRenderer>()!.Mesh = TileParts.CylinderMesh(0.8f, 0.3f);
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        }
        var barrel = new SceneObject("Barrel");
        barrel.Transform.SetParent(cannonObject.Transform, false);
        barrel.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        // The barrel aims; the recoil node under it kicks back on each shot.
        var recoil = new SceneObject("Recoil");
        recoil.Transform.SetParent(barrel.Transform, false);
        var tube = Block("Tube", recoil.Transform, new Vector3(0f, 0f, 1.2f), Vector3.One, s.Barrel);
        // The 3.2 long tube is centred at z 1.2 and so spans -0.4 to 2.8. Its tail reaches behind
        // the pivot, and the ring sits over its front end.
        tube.GetComponent<MeshRenderer>()!.Mesh = TileParts.CylinderMesh(0.6f, 3.2f);
        tube.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var ring = Block("Ring", recoil.Transform, new Vector3(0f, 0f, 2.8f), Vector3.One, s.Base);
        ring.GetComponent<MeshRenderer>()!.Mesh = TileParts.CylinderMesh(0.72f, 0.3f);
        ring.Transform.LocalRotation = tube.Transform.LocalRotation;
        // The launch point hangs from the barrel and not from the recoil node, so it follows the
        // aim but is not displaced by the kick. At z 3.2 it lies in front of the ring, whose face
        // is at 2.95.
        var muzzle = new SceneObject("Muzzle");
        muzzle.Transform.SetParent(barrel.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 3.2f);
        cannon.CannonShootFX = BuildShootFx(cannonObject, recoil.Transform, s);
        BuildArrows(root, s);
        cannon.CanonRotation = barrel.Transform;
        cannon.Launch = muzzle.Transform;
        cannon.Projectile = CrowdTemplates.Human(s.ProjectileKind);
        cannon.MaxPoolHuman = s.MaxPoolHuman;
        cannon.TimeDuration = s.TimeDuration;
        cannon.TimeDurationStart = s.TimeDurationStart;
        cannon.ScaleProjectile = s.ScaleProjectile;
        cannon.MinScaleProjectile = s.MinScaleProjectile;
        cannon.LaunchVelocity = s.LaunchVelocity;
        cannon.VectorRotateCannnon = s.VectorRotateCannnon;
        return root;
    }

    /// <summary>
    /// Puts the SHOOT and CHARGE clips on the cannon's own animator, under the state names
    /// CannonShootFX declares, and hangs a flare on the recoil node so that it moves with the tube.
    /// </summary>
    private static CannonShootFX BuildShootFx(SceneObject cannonObject, Transform recoil, CannonLookSettings s)
    {
        var anim = cannonObject.AddComponent<Animator>();
        anim.States.Add(new AnimatorState { Name = CannonShootFX.SHOOT, Clip = s.Shoot });
        anim.States.Add(new AnimatorState { Name = CannonShootFX.CHARGE, Clip = s.Charge });
        var fx = cannonObject.AddComponent<CannonShootFX>();
        fx.anim = anim;
        fx.TimeDuration = s.FlashInterval;
        // The effect component receives both the placed flare and the template it came from.
        var copy = Templates.Get(MuzzleFlare);
        var flare = copy.Instantiate(recoil);
        flare.Transform.LocalPosition = new Vector3(0f, 0f, 3.3f);
        fx.muzzleFlare = flare;
        fx.muzzleFlareCopy = copy;
        return fx;
    }

    // A burst of sparks along the barrel and a glow at its mouth; switched on again for every flash.
    private static SceneObject BuildMuzzleFlare(CannonLookSettings s)
    {
        // If the shared effect is not available, an empty object takes its place, so the flare
        // still has its glow and the cannon can still be built.
        var root = CrowdEffects.Plain("muzzleFlash")?.Instantiate() ?? new SceneObject("MuzzleFlash");
        root.Name = "MuzzleFlare";
        if (root.GetComponent<ParticleEmitter>() is { } emitter)
        {
            // The emitter must not start by itself or be destroyed after one burst, because the
            // same flare is used for shot after shot. Its direction is local z, the way the barrel
            // points.
            emitter.PlayOnAwake = false;
            emitter.DestroyOnFinish = false;
            emitter.Direction = Vector3.UnitZ;
        }
        root.AddComponent<FlashOnEnable>();
        // Asks for its own material because the lines below make it unlit and glowing. On a shared
        // one, those edits would show on other blocks of the same name and colour.
        var glow = Block("Glow", root.Transform, Vector3.Zero, Vector3.One, s.FlashGlow, ownMaterial: true);
        glow.GetComponent<MeshRenderer>()!.Mesh = TileParts.SphereMesh(s.FlashGlowRadius);
        var material = glow.GetComponent<MeshRenderer>()!.SharedMaterial!;
        material.Unlit = true;
        material.EmissionColor = s.FlashGlow;
        return root;
    }

    /// <summary>
    /// Lays three animated arrows on the road and gives their animators to CannonArrow in order,
    /// with anim1 nearest the start edge. A FirstAt of 4 and a Spacing of 2 put them at z 4, 6 and
    /// 8.
    /// </summary>
    private static void BuildArrows(SceneObject root, CannonLookSettings s)
    {
        var a = s.Arrows;
        var arrows = root.AddComponent<CannonArrow>();
        var animators = new Animator[3];
        for (var i = 0; i < 3; i++)
        {
            var node = new SceneObject("Arrow" + i);
            node.Transform.SetParent(root.Transform, false);
            node.Transform.LocalPosition = new Vector3(0f, 0f, a.FirstAt + i * a.Spacing);
            var chevron = new SceneObject("Chevron");
            chevron.Transform.SetParent(node.Transform, false);
            chevron.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
            // Two slanted bars meeting at the front: a ">" turned to point along the road.
            foreach (var side in new[] { -1f, 1f })
            {
                // For Width 2 the bars are 1.2 long and centred at x -0.5 and 0.5. Turned 45
                // degrees, their centre lines end about 0.08 short of the middle, and their 0.35
                // thickness closes that gap.
                var bar = Block("Bar", chevron.Transform, new Vector3(side * a.Width * 0.25f, 0f, 0f), new Vector3(a.Width * 0.6f, 0.04f, 0.35f), a.Color, ownMaterial: true);
                bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MathF.PI / 4f);
                var material = bar.GetComponent<MeshRenderer>()!.SharedMaterial!;
                // Blending is switched on only for a colour that is really see-through. The margin
                // below 1 lets an alpha that is opaque but for rounding count as opaque.
                material.Transparent = a.Color.A < 0.999f;
                material.Unlit = true;
            }
            var anim = node.AddComponent<Animator>();
            anim.States.Add(new AnimatorState { Name = CannonArrow.PLAY, Clip = a.Play });
            animators[i] = anim;
        }
        (arrows.anim1, arrows.anim2, arrows.anim3) = (animators[0], animators[1], animators[2]);
    }

    // The run's coin total: a bright face over a deep shade, centred near the top of the screen.
    private static SceneObject BuildCoinTotal(TowerLookSettings s)
    {
        var root = Engine.UI.RectTransform.Create("CoinTotal");
        root.Place(new Vector2(0.5f, 0f), new Vector2(1000f, s.TotalFontSize * 1.6f), new Vector2(0f, s.TotalTop));
        var label = root.SceneObject.AddComponent<TextLabelGradient>();
        // Shade and face are two labels of equal size, apart by TotalShadeOffset. Both start
        // empty, and TextLabelGradient holds the two, so a new total has to reach both or they
        // show different numbers.
        var shade = root.CreateChild("Shade");
        shade.Place(new Vector2(0.5f, 0.5f), new Vector2(1000f, s.TotalFontSize * 1.6f), new Vector2(0f, s.TotalShadeOffset));
        label.tmp = Widgets.Label(shade, "", s.TotalFontSize, s.TotalShade);
        var face = root.CreateChild("Face");
        face.Place(new Vector2(0.5f, 0.5f), new Vector2(1000f, s.TotalFontSize * 1.6f), Vector2.Zero);
        label.OverlayTmp = Widgets.Label(face, "", s.TotalFontSize, s.TotalFace, outline: 6f);
        return root.SceneObject;
    }

    /// <summary>
    /// The prize block that the castle's controller receives as PfFinallObject. One object carries
    /// its collider, animator, sound and vibration settings.
    /// </summary>
    private static SceneObject BuildCoinBlock()
    {
        var gold = Settings.StairsImprovement.Coin;
        var root = new SceneObject("CoinBlock");
        // Lifted by the plinth's height. The 4 unit collider is centred 2 above this origin, so
        // its underside rests on the plinth.
        root.Transform.LocalPosition = new Vector3(0f, Settings.Tower.Plinth.Y, 0f);
        var block = root.AddComponent<CrashFinalyBlock>();
        root.AddComponent<BoxCollider>().Center = new Vector3(0f, 2f, 0f);
        root.GetComponent<BoxCollider>()!.Size = new Vector3(4f, 4f, 4f);
        // This node sits at the middle of the block, so scaling it shrinks or grows the gold
        // evenly about its centre while the collider on the root keeps its size.
        var scaler = new SceneObject("Coins");
        scaler.Transform.SetParent(root.Transform, false);
        scaler.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        Block("Gold", scaler.Transform, Vector3.Zero, new Vector3(3.6f, 3.6f, 3.6f), gold);
        Block("Band", scaler.Transform, Vector3.Zero, new Vector3(3.7f, 0.5f, 3.7f), new Color(0.85f, 0.55f, 0.1f));
        block.CoinScaler = scaler.Transform;
        var tower = Settings.Tower;
        var anim = root.AddComponent<Animator>();
        anim.States.Add(new AnimatorState { Name = CrashFinalyBlock.HIT, Clip = tower.CoinHit });
        anim.States.Add(new AnimatorState { Name = CrashFinalyBlock.EXPLOSION, Clip = tower.CoinExplosion });
        // Both animator properties share one animator, which holds the HIT and EXPLOSION states,
        // so playing either state through one property also affects the other.
        block.AnimatorCoin = anim;
        block.AnimatorCoinBounce = anim;
        block.HideCoinsAfter = tower.HideCoinsAfter;
        block.ExplosionFx = CrowdEffects.Plain("coinBlast");
        block.FxCompleteCoin = Templates.Get(CoinTotal);
        block.Vb = VibrationConfig.Load("tap");
        block.VbFinnaly = VibrationConfig.Load("coin_explosion");
        // The explosion's cue sounds from the block.
        root.AddComponent<AudioSourceComponent>().AudioSource = root.AddComponent<AudioSource>();
        return root;
    }

    /// <summary>
    /// Builds a plinth and a hollow tower of separate blocks, each with its own body, and lists
    /// them all in the controller. Only the plinth is on the road layer; the blocks use the BLOCK
    /// layer.
    /// </summary>
    private static SceneObject BuildCastle(TowerLookSettings s)
    {
        var root = new SceneObject("Castle");
        var plinth = Block("Plinth", root.Transform, new Vector3(0f, s.Plinth.Y * 0.5f, 0f), s.Plinth, s.PlinthColour);
        plinth.Layer = Layers.NameToLayer(GameLayers.ROAD);
        plinth.AddComponent<BoxCollider>().Size = s.Plinth;
        var towerObject = new SceneObject("BlockTower");
        towerObject.Transform.SetParent(root.Transform, false);
        var controller = towerObject.AddComponent<BlockTowerController>();
        var wake = towerObject.AddComponent<BoxCollider>();
        wake.IsTrigger = true;
        // Half the tower's width, used to centre the blocks on x and z and to place the wake
        // trigger against the front. With 5 columns of size 1 and WakeDepth 4, half is 2.5 and the
        // trigger spans z -6.5 to -2.5, so an approaching object enters it before reaching a
        // block.
        var half = s.Columns * s.BlockSize * 0.5f;
        wake.Center = new Vector3(0f, s.Layers * s.BlockSize * 0.5f + s.Plinth.Y, -half - s.WakeDepth * 0.5f);
        wake.Size = new Vector3(s.Columns * s.BlockSize + 4f, s.Layers * s.BlockSize + 4f, s.WakeDepth);
        controller.PfFinallObject = Templates.Get(CoinBlock);
        controller.RadiusExplosion = s.RadiusExplosion;
        controller.ForceExplosion = s.ForceExplosion;
        var blockLayer = Layers.NameToLayer(GameLayers.BLOCK);
        var knock = s.CrashSound;
        var soft = Synth(knock.SoundVariant1, "BlockKnockSoft");
        var hard = Synth(knock.SoundVariant2, "BlockKnockHard");
        // Mesh and collider are both 2 percent smaller than the grid cell. The thin gap keeps
        // neighbouring colliders from touching while the tower stands. One mesh serves all the
        // blocks.
        var cube = TileParts.BoxMesh(new Vector3(s.BlockSize * 0.98f));
        // White stands in for an empty colour list. Without it there would be no materials, and
        // the remainder taken below would divide by zero.
        var colours = s.Colours.Count > 0 ? s.Colours : [Color.White];
        var materials = new Material[colours.Count];
        for (var i = 0; i < materials.Length; i++)
            materials[i] = TileParts.OpaqueMaterial("Block" + i, colours[i]);
        var n = 0;
        for (var y = 0; y < s.Layers; y++)
        {
            for (var x = 0; x < s.Columns; x++)
            {
                for (var z = 0; z < s.Columns; z++)
                {
                    // A hollow tower: only the outer ring of each layer, and a crown of corner merlons on top.
                    var edge = x == 0 || z == 0 || x == s.Columns - 1 || z == s.Columns - 1;
                    // Skips the inside of every layer. Five columns leave a ring of 16 blocks out
                    // of 25, while one or two columns have no inside and keep them all.
                    if (!edge)
                        continue;
                    var block = new SceneObject(BlockName(n)) { Layer = blockLayer };
                    block.Transform.SetParent(towerObject.Transform, false);
                    block.Transform.LocalPosition = new Vector3((x + 0.5f) * s.BlockSize - half, s.Plinth.Y + (y + 0.5f) * s.BlockSize, (z + 0.5f) * s.BlockSize - half);
                    var r = block.AddComponent<MeshRenderer>();
                    r.Mesh = cube;
                    // The sum of the three indices shifts the colour by one at each step along any
                    // axis, so blocks side by side differ whenever there are at least two colours.
                    r.SharedMaterial = materials[(y + x + z) % materials.Length];
                    // The body before its collider: the collider then goes straight onto it instead of onto a
                    // static body of its own first, which the body would take it from again.
                    var rb = block.AddComponent<Rigidbody>();
                    rb.Mass = s.BlockMass;
                    // A kinematic body is not moved by gravity or impacts, so the tower stands
                    // still until this flag is cleared.
                    rb.IsKinematic = true;
                    block.AddComponent<BoxCollider>().Size = new Vector3(s.BlockSize * 0.98f);
                    var b = block.AddComponent<BlockTower>();
                    b.TypeBlock = TypeBlock.Cube;
                    b.ForceGravity = s.ForceGravity;
                    // A fired human striking a block vanishes in a burst and knocks the block on.
                    block.AddComponent<KillerHumanCanon>();
                    block.AddComponent<AudioSource>();
                    var crash = block.AddComponent<CrashSound>();
                    (crash.soundVariant1, crash.soundVariant2) = (soft, hard);
                    (crash.lowPitchRange, crash.highPitchRange) = (knock.LowPitchRange, knock.HighPitchRange);
                    (crash.influenceOfMagnitude, crash.velocityLimit) = (knock.InfluenceOfMagnitude, knock.VelocityLimit);
                    // Blocks enter the list from the bottom layer upwards, in the same order as
                    // the numbers in their names.
                    controller.Blocks.Add(b);
                    n++;
                }
            }
        }
        return root;
    }

    /// <summary>
    /// Keyed by name alone, so the first recipe rendered under a name is used from then on, even if
    /// a later call passes another one. A null value records a failed render.
    /// </summary>
    private static readonly Dictionary<string, AudioClip?> Knocks = new(StringComparer.Ordinal);
    private static readonly List<string> BlockNames = [];
    private static readonly List<string> StepNames = [];

    private static string BlockName(int n) => Numbered(BlockNames, "Block ", n);

    private static string StepName(int n) => Numbered(StepNames, "Step ", n);

    /// <summary>
    /// Returns the name for a zero-based index, making each string once and sharing it among later
    /// tiles. The list position is the number: with two names stored, asking for 3 adds "Step 2"
    /// and "Step 3" and returns the latter.
    /// </summary>
    private static string Numbered(List<string> names, string prefix, int n)
    {
        while (names.Count <= n)
            names.Add(prefix + names.Count);
        return names[n];
    }

    // Each castle would otherwise synthesise its knocks again.
    private static AudioClip? Synth(Engine.Audio.Synthesis.SynthRecipe? recipe, string name)
    {
        // No recipe means no sound. Nothing is stored, so a later call with a recipe under the
        // same name can still render it.
        if (recipe is null)
            return null;
        if (!Knocks.TryGetValue(name, out var clip))
        {
            // A malformed recipe costs only its sound: the error is logged, the clip stays null
            // and the castle is still built. Other exception types pass through to the caller.
            try
            {
                clip = Engine.Audio.Synthesis.Synthesizer.Render(recipe, name);
            }
            catch (Exception ex) when (ex is FormatException or ArgumentException)
            {
                Log.Error($"FinaleTemplates: the knock '{name}' cannot be synthesised: {ex.Message}");
            }
            // Stored after a failure as well, so a bad recipe is tried and logged once and not
            // again for each castle.
            Knocks[name] = clip;
        }
        return clip;
    }

    /// <summary>
    /// A box part. Its material is shared with every block of that name and colour unless <paramref name="ownMaterial"/>:
    /// a block whose material the builder goes on to edit asks for its own.
    /// </summary>
    private static SceneObject Block(string name, Transform parent, Vector3 localPosition, Vector3 size, Color color, bool ownMaterial = false)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = localPosition;
        var r = o.AddComponent<MeshRenderer>();
        // The size goes into the mesh and the scale is left alone, so children and colliders added
        // by callers use plain, unscaled units. A collider must therefore be given the same size
        // again.
        r.Mesh = TileParts.BoxMesh(size);
        r.SharedMaterial = ownMaterial ? new Material(name, color) : TileParts.OpaqueMaterial(name, color);
        return o;
    }
}
