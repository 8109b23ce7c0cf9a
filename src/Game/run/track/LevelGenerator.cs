/*
 * Builds the track by moving one cursor, _nextPositionGenerated, along +Z: Lay and LayEnemy place
 * a template at it and advance it by the tile's length, so the order of calls is the order on the
 * track. Configure must run before Start, which picks the configuration, calls Build, passes the
 * chunks and finish position to the Level on the same object and composes LevelIdString. Build
 * sets the chunk counts and calls LongChunk and ShortChunk, which take obstacles from a scripted
 * list or from ObstaclePools. Road slabs gather in _surfaces until TintRoad colours them last.
 * Adding or reordering Rng draws changes what a given seed builds.
 */
using System.Numerics;
using System.Text;
using Modules.Saves;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Lays a whole level in one frame when the level starts: a lead-in of road tiles, the idle player crowd, long and
/// short chunks (gates, obstacles and, in long chunks, enemy crowds), the finish tile of the level's type and the
/// ground; then hands the chunks to the level's balancer. Builds differ from run to run, and repeat exactly under a seeded generator.
/// </summary>
public class LevelGenerator : SceneComponent
{
    public const string CHUNK = "Chunk";
    public const string ID_SEPARATOR = "##";
    /// <summary>
    /// Rerolls TagObstacles may spend on one chunk as a whole, not on each obstacle.
    /// </summary>
    public const int COUNT_TRY_RANDOM = 20;
    public const int COUNT_BEFORE_ROAD_GENERATION = 10;
    public const float FINISH_BACKSTEP = 10f;

    private readonly List<Chunk> _chunks = [];
    private readonly List<RoadSurface> _surfaces = [];
    /// <summary>
    /// Scratch list for CollectSurfaces, emptied after each use so that one list serves every tile.
    /// </summary>
    private readonly List<RoadSurface> _found = [];
    private readonly List<(float Z, int Index)> _order = [];
    /// <summary>
    /// Keyed by the tile name without TilePrefix; T adds the prefix only when it loads the
    /// template.
    /// </summary>
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private TrackSettings _settings = new();
    private TypeLevel _type;
    private Level? _level;
    private Vector3 _nextPositionGenerated;
    private Vector3 _finishPosition;
    /// <summary>
    /// Position in the scripted obstacle list, carried from chunk to chunk: with three names and
    /// two obstacles a chunk, the first chunk takes names 0 and 1, the next takes 2 and 0.
    /// </summary>
    private int _generatedObstacle;
    /// <summary>
    /// Completed-level count, read once at the start of Build. The level number used for locked
    /// gates is this plus one.
    /// </summary>
    private int _n;
    private List<ObstacleEntry> _obstacles = [];
    private Dictionary<string, ObstacleEntry> _obstaclesByName = [];

    /// <summary>
    /// A changed skin, colour or start-men level swaps the player crowd. A changed test group only
    /// replaces CurrentConfig, which is read while chunks are laid, so track already standing stays
    /// as it is.
    /// </summary>
    public LevelGenerator()
    {
        Action<string> onRegenerate = _ => RegeneratePlayerCrowd();
        this.WhileEnabled(() => Saves.SelectedStoreItem, onRegenerate);
        this.WhileEnabled(() => Saves.SelectedStoreItemColor, onRegenerate);
        this.WhileEnabled(() => Saves.LevelUpgradeHumans, _ => RegeneratePlayerCrowd());
        this.WhileEnabled(() => Saves.ABTestContainer, RemoteConfigChanged);
    }

    /// <summary>Names the last built level for analytics: its obstacles' names, each followed by "##", then the finish's name.</summary>
    public static string LevelIdString { get; private set; } = "";

    [StaticReset]
    internal static void ResetForTests() => LevelIdString = "";

    public static readonly Vector3 START_POSITION_PLAYER = new(0f, 0f, -12f);

    public LevelGeneratorAbTestConfig CurrentConfig { get; private set; } = new();

    public IReadOnlyList<Chunk> Chunks => _chunks;

    public Chunk? LastChunk => _chunks.Count > 0 ? _chunks[^1] : null;

    public Vector3 FinishPosition => _finishPosition;

    /// <summary>The finish tile laid, once built.</summary>
    public BaseTile? FinishTile { get; private set; }

    public ICrowd? PlayerCrowd { get; private set; }

    /// <summary>
    /// The type counts only when no Level sits on the same object; otherwise LevelType takes the
    /// Level's own.
    /// </summary>
    public void Configure(TrackSettings settings, TypeLevel type)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _type = type;
    }

    /// <summary>
    /// Any value other than the disabled marker selects the container configuration.
    /// </summary>
    public void RemoteConfigChanged(string value)
        => CurrentConfig = value == Saves.ABTestContainerDisabled ? _settings.ConfigOld : _settings.ConfigContainer;

    protected override void Start()
    {
        // Must precede Build, which reads the locked-gate rules and scripted obstacles from
        // CurrentConfig.
        RemoteConfigChanged(Saves.ABTestContainer.Value);
        _level = GetComponent<Level>();
        Build();
        _level?.GeneratCompleted(_chunks);
        if (_level is not null)
            _level.FinishPosition = _finishPosition;
        // Relies on LayObstacle having renamed each object to its entry name. Obstacles "A" and
        // "B" before a finish "F" give "A##B##F".
        var id = new StringBuilder();
        foreach (var c in _chunks)
            foreach (var o in c.GetObstacles())
                id.Append(o.SceneObject.Name).Append(ID_SEPARATOR);
        id.Append(FinishName);
        LevelIdString = id.ToString();
    }

    private TypeLevel LevelType => _level?.TypeLevel ?? _type;

    private string FinishName => TrackTemplates.FinaleOf(_settings, LevelType);

    // Each tile name is looked up (and prefixed) once a build, not once a tile.
    private Template T(string name)
    {
        if (!_templates.TryGetValue(name, out var template))
            _templates[name] = template = Templates.Get(_settings.TilePrefix + name);
        return template;
    }

    /// <summary>
    /// Runs once, from Start: it appends to _chunks and advances the script position without
    /// resetting either.
    /// </summary>
    private void Build()
    {
        _n = Saves.LevelCompleteSum.Value;
        var all = _settings.AllObstacles;
        _obstacles = new List<ObstacleEntry>(all.Count);
        _obstaclesByName = new Dictionary<string, ObstacleEntry>(all.Count);
        foreach (var o in all)
        {
            var entry = new ObstacleEntry(o.Name, Templates.Get(_settings.TilePrefix + TrackTemplates.Obstacle + o.Name), o);
            _obstacles.Add(entry);
            // Add throws on a repeated name, so obstacle names must be unique across all the
            // obstacle sets.
            _obstaclesByName.Add(entry.Name, entry);
        }
        var road = T(TrackTemplates.Road);

        // The lead-in starts far enough back to end at Z = 0, provided a road tile's own length
        // equals RoadLength: with a length of 10 it runs from -100 to 0.
        _nextPositionGenerated = new Vector3(0f, 0f, -COUNT_BEFORE_ROAD_GENERATION * _settings.RoadLength);
        for (var i = 0; i < COUNT_BEFORE_ROAD_GENERATION; i++)
            Lay(road, Transform);
        SpawnPlayerCrowd();

        var count = (int)GameConfig.CurveCountChunks.Evaluate(_n);
        // The cast drops the fraction, hence the + 1: with a curve value of 2, a draw of 2.7 gives
        // 2 short chunks, while a draw of 0.4 gives none.
        var shorts = (int)Rng.Range(0f, GameConfig.CountGenerateShortChunk.Evaluate(_n) + 1f);
        if (LevelType == TypeLevel.CANON)
        {
            // Rounds up, so 5 long chunks become 3.
            count = (int)MathF.Ceiling(count * 0.5f);
            shorts = 0;
        }
        // Has to come before the first chunk, because TagObstacles draws from these pools.
        ObstaclePools.Form(_obstacles);
        LongChunk(0);
        var k = 1;
        // Only long chunks advance i, so the short ones all fall right after the first long chunk.
        // A count of 4 with 2 shorts lays long 0, short, short, long 1, long 2, and then long 3
        // below. With a count under 3 the loop never runs and the shorts are dropped; long chunk 0
        // is laid whatever the count.
        for (var i = 1; i < count - 1;)
        {
            if (shorts > 0)
            {
                ShortChunk();
                shorts--;
                continue;
            }
            LongChunk(k++);
            i++;
        }
        if (k < count)
            LongChunk(k);
        // The cursor has already passed these crowds and does not move back for them, so the
        // stretch they took stays part of the track.
        LastChunk?.DestroyCrowds();

        // Pulls the finish back over the tail of the last chunk: a cursor at 240 puts it at 230.
        _nextPositionGenerated -= new Vector3(0f, 0f, FINISH_BACKSTEP);
        _finishPosition = _nextPositionGenerated;
        // The finale name is a full template name, so it bypasses T, which would add TilePrefix.
        FinishTile = Lay(Templates.Get(FinishName), Transform).GetComponent<BaseTile>();
        // Instantiated directly rather than through Lay, so the ground neither moves the cursor
        // nor enters the road tinting.
        T(TrackTemplates.Ground).Instantiate(_finishPosition, Quaternion.Identity, Transform);
        TintRoad();
    }

    private void SpawnPlayerCrowd()
    {
        var root = T(TrackTemplates.PlayerCrowd).Instantiate(_settings.StartPositionPlayer, Quaternion.Identity, Transform);
        if (root.GetComponent<ICrowd>() is not { } crowd)
        {
            Log.Error("LevelGenerator: the player crowd template has no crowd on its root.");
            return;
        }
        PlayerCrowd = crowd;
        GameManager.InitCrowdPlayerIdle(crowd);
    }

    /// <summary>Replaces the idle player crowd (a new skin, colour or start-men level while the level stands).</summary>
    public void RegeneratePlayerCrowd()
    {
        if (GameManager.CrowdPlayer is { } old && old.SceneObject.IsAlive())
            SceneObject.Destroy(old.SceneObject);
        SpawnPlayerCrowd();
        // Read from GameManager again, since the crowd fetched above is the one just destroyed.
        GameManager.CrowdPlayer?.Idle();
        GameManager.CrowdPlayer?.CreateBlinkFX();
    }

    private Chunk NewChunk()
    {
        var obj = new SceneObject(CHUNK);
        obj.Transform.SetParent(Transform, false);
        // Set before any tile is laid, so the chunk's origin is the start edge of its first tile.
        obj.Transform.Position = _nextPositionGenerated;
        var chunk = obj.AddComponent<Chunk>();
        _chunks.Add(chunk);
        return chunk;
    }

    /// <summary>
    /// Lays gates, road, obstacles, road, then enemies. k counts long chunks only, from 0, and is
    /// what locked-gate placements are matched against.
    /// </summary>
    private void LongChunk(int k)
    {
        var chunk = NewChunk();
        var gates = new List<Gate>();
        var crowds = new List<Crowd>();
        var obstacles = new List<Obstacle>();
        // Drawn before the gate kind is known, so the random sequence advances even when a locked
        // gate makes the result irrelevant.
        var dbl = Rng.Range(0f, 1f) < GameConfig.ProbabilityDoubleGate.Evaluate(k) && GameConfig.MaxGenerateGate.Evaluate(_n + 1) >= 2f;
        switch (LockedKind(_n + 1, k))
        {
            case LockedGateType.Gate2:
                gates.Add(LayGate(TrackTemplates.GateLocked2, chunk));
                break;
            case LockedGateType.Gate3:
                gates.Add(LayGate(TrackTemplates.GateLocked3, chunk));
                break;
            case LockedGateType.Gate2_2:
                gates.Add(LayGate(TrackTemplates.GateLockedDouble0, chunk));
                gates.Add(LayGate(TrackTemplates.GateLockedDouble1, chunk));
                break;
            default:
                gates.Add(LayGate(TrackTemplates.GateTwo, chunk));
                if (dbl)
                    gates.Add(LayGate(TrackTemplates.GateTwo, chunk));
                break;
        }
        LayRoad(chunk);
        ChunkObstacles(chunk, obstacles, 2);
        LayRoad(chunk);
        // With even draws, kind 2 comes up 25% of the time, kind 1 about 19% (0.75 × 0.25) and
        // kind 0 the rest. The settings must therefore list at least three enemies.
        var index = Rng.Range(0f, 1f) <= 0.25f ? 2 : Rng.Range(0f, 1f) <= 0.25f ? 1 : 0;
        var enemies = _settings.Enemies;
        // A kind whose minimum level is above the completed count is replaced by kind 0.
        crowds.Add(LayEnemy(enemies[index].RequiredMinimumLevel > _n ? 0 : index, chunk));
        var r3 = Rng.Range(0f, 1f);
        if (index != 2 && r3 < 0.2f)
        {
            // m counts the crowd already laid, so a curve value of 3 adds none, one or two more.
            var m = Rng.Range(1, (int)GameConfig.MaxGenerateCrowd.Evaluate(_n) + 1);
            for (var i = 0; i < m - 1; i++)
            {
                crowds.Add(LayEnemy(0, chunk));
                LayRoad(chunk);
            }
        }
        chunk.InitChunk([.. gates], [.. crowds], [.. obstacles]);
        chunk.EndZ = _nextPositionGenerated.Z;
    }

    private void ShortChunk()
    {
        var chunk = NewChunk();
        var gate = LayGate(TrackTemplates.GateOne, chunk);
        var obstacles = new List<Obstacle>();
        ChunkObstacles(chunk, obstacles, 1);
        chunk.EndTrigger = Lay(T(TrackTemplates.TriggerNext), chunk.Transform).GetComponent<TriggerSelectNextDataGate>();
        LayRoad(chunk);
        chunk.InitChunk([gate], [], [.. obstacles]);
        chunk.EndZ = _nextPositionGenerated.Z;
    }

    /// <summary>
    /// A successful random roll takes precedence over the predefined placement and yields only
    /// Gate2 or Gate3; Gate2_2 can come only from the predefined list. The roll is drawn only once
    /// both minimums are met.
    /// </summary>
    private LockedGateType LockedKind(int levelNumber, int k)
    {
        var c = CurrentConfig;
        if (levelNumber >= c.LockedGatesMinimalLevel && k >= c.LockedGatesMinimalPlacement && Rng.Range(0f, 1f) < c.LockedGatesChance)
            return Rng.Range(0, 2) == 0 ? LockedGateType.Gate3 : LockedGateType.Gate2;
        return LockedGatesPlacement.GetGate(levelNumber, k, c.ContainersPredefined);
    }

    private Gate LayGate(string name, Chunk chunk) => Lay(T(name), chunk.Transform).GetComponent<Gate>()
        ?? throw new InvalidOperationException($"LevelGenerator: the template '{name}' has no gate on its root.");

    private void LayRoad(Chunk chunk) => Lay(T(TrackTemplates.Road), chunk.Transform);

    /// <summary>
    /// Moves the crowd's parent rather than the crowd, which keeps the crowd's offset within its
    /// tile. The length comes from the tile component on the crowd's own object, not on the
    /// template's root.
    /// </summary>
    private Crowd LayEnemy(int index, Chunk chunk)
    {
        var root = T(TrackTemplates.Enemy + index).Instantiate(chunk.Transform);
        var crowd = root.GetComponentInChildren<Crowd>(true)
            ?? throw new InvalidOperationException($"LevelGenerator: the enemy template {index} holds no crowd.");
        (crowd.Transform.Parent ?? root.Transform).Position = _nextPositionGenerated;
        _nextPositionGenerated += new Vector3(0f, 0f, crowd.GetComponent<ITile>()?.Lenght ?? 0f);
        CollectSurfaces(root);
        return crowd;
    }

    /// <summary>Copies <paramref name="template"/> at the cursor under <paramref name="parent"/> and moves the cursor past it.</summary>
    private SceneObject Lay(Template template, Transform parent)
    {
        var obj = template.Instantiate(parent);
        // World position, set after parenting, so the chunk's own offset is not added a second
        // time.
        obj.Transform.Position = _nextPositionGenerated;
        obj.Transform.Rotation = Quaternion.Identity;
        // The length is read right after instantiation, so a tile must know it by then. A template
        // without a tile component leaves the cursor where it is.
        _nextPositionGenerated += new Vector3(0f, 0f, obj.GetComponent<ITile>()?.Lenght ?? 0f);
        CollectSurfaces(obj);
        return obj;
    }

    private Obstacle LayObstacle(ObstacleEntry entry, Chunk chunk, List<Obstacle> list)
    {
        var obj = Lay(entry.Template, chunk.Transform);
        obj.Name = entry.Name;
        var o = obj.GetComponent<Obstacle>() ?? throw new InvalidOperationException($"LevelGenerator: '{entry.Name}' has no obstacle on its root.");
        list.Add(o);
        return o;
    }

    /// <summary>The chunk's obstacles: the scripted list of this level count while there is one, else the tag pools.</summary>
    private void ChunkObstacles(Chunk chunk, List<Obstacle> list, int trailingRoads)
    {
        var scripted = CurrentConfig.ConfigObstacles;
        var m = (int)Rng.Range(1f, GameConfig.CurveCountObstaclesInChunk.Evaluate(_n));
        // Plain road stands in when there is nothing to place; trailingRoads is used only here.
        if (m <= 0 || _obstacles.Count == 0)
        {
            for (var i = 0; i < trailingRoads; i++)
                LayRoad(chunk);
            return;
        }
        if (_n < scripted.Count && scripted[_n].Count > 0)
        {
            var s = scripted[_n];
            for (var i = 0; i < m; i++)
            {
                var name = s[_generatedObstacle % s.Count];
                // Advances even for an unknown name, so one bad entry costs an obstacle but does
                // not stall the list.
                _generatedObstacle++;
                if (!_obstaclesByName.TryGetValue(name, out var entry))
                {
                    Log.Error($"LevelGenerator: scripted obstacle '{name}' is not in the track data.");
                    continue;
                }
                LayRoad(chunk);
                LayObstacle(entry, chunk, list);
            }
            return;
        }
        TagObstacles(chunk, list, m);
    }

    /// <summary>
    /// Places up to m obstacles, avoiding neighbours that clash. Each reroll starts over from the
    /// choice of tag; once the rerolls are spent, a clashing candidate is accepted. Stops early
    /// when the pools have nothing to offer.
    /// </summary>
    private void TagObstacles(Chunk chunk, List<Obstacle> list, int m)
    {
        var lmin = _settings.MinLenghtTitleForLong;
        var tries = COUNT_TRY_RANDOM;
        string? previousTag = null;
        ObstacleEntry? previous = null;
        var previousLength = -1f;
        for (var i = 0; i < m; i++)
        {
            while (true)
            {
                if (ObstaclePools.PickEntry() is not { } picked)
                    return;
                // One extra pick to vary the tags; if it brings the same tag again, that is
                // accepted.
                if (picked.Key == previousTag && ObstaclePools.PickEntry() is { } again)
                    picked = again;
                var pool = picked.Value;
                if (pool.Count == 0 && ObstaclePools.PickEntry(fromClone: true) is { } clone)
                    pool = clone.Value;
                if (pool.Count == 0)
                    return;
                var candidate = pool[Rng.Range(0, pool.Count)];
                // Keeps two obstacles longer than the limit from following each other.
                if (previousLength > lmin && candidate.Lenght > lmin && tries > 0)
                {
                    tries--;
                    continue;
                }
                // Rejects a candidate that is entered on the same site the previous obstacle is
                // left by; NULL as its entry site is exempt.
                if (previous is not null && candidate.InType != TypeSiteObstacle.NULL && tries > 0 && previous.OutType == candidate.InType
                    && !(previousLength > lmin && candidate.Lenght > lmin))
                {
                    tries--;
                    continue;
                }
                LayRoad(chunk);
                var laid = LayObstacle(candidate, chunk, list);
                // Stops the candidate being drawn again from this tag. When it came from the
                // clone, the picked list is empty and nothing is removed.
                picked.Value.Remove(candidate);
                previousTag = picked.Key;
                previous = candidate;
                previousLength = laid.Lenght;
                break;
            }
        }
    }

    private void CollectSurfaces(SceneObject obj)
    {
        obj.GetComponentsInChildren(true, _found);
        _surfaces.AddRange(_found);
        _found.Clear();
    }

    /// <summary>Every other road slab along the track gets a darker shade of the palette's road colour.</summary>
    private void TintRoad()
    {
        var baseColor = TrackPalette.Get("Track", _settings.RoadColor);
        var shade = _settings.AlternateShade;
        var a = new Material("TrackA", baseColor);
        var b = new Material("TrackB", new Color(baseColor.R * shade, baseColor.G * shade, baseColor.B * shade, baseColor.A));
        // Along the track by Z; slabs level with each other keep the order they were laid in.
        _surfaces.RemoveAll(static s => !s.IsAlive());
        _order.Clear();
        for (var k = 0; k < _surfaces.Count; k++)
            _order.Add((_surfaces[k].Transform.Position.Z, k));
        // List.Sort is not stable, so the laying index settles ties and keeps the stripes the same
        // from build to build.
        _order.Sort(static (x, y) =>
        {
            var byZ = x.Z.CompareTo(y.Z);
            return byZ != 0 ? byZ : x.Index.CompareTo(y.Index);
        });
        var i = 0;
        foreach (var (_, index) in _order)
        {
            var render = _surfaces[index].Render;
            // The counter moves only for slabs that get a material, so a missing renderer does not
            // break the alternation.
            if (render.IsAlive())
                render.SharedMaterial = i++ % 2 == 0 ? a : b;
        }
        _order.Clear();
        _surfaces.Clear();
    }
}
