namespace Tumbleway;

/// <summary>
/// One town as shipped in "meta/towns": its id (also its save name and the value of "LOCATION"), display name, icon,
/// the scene template it is built from, and its build levels in build order.
/// </summary>
public sealed class Location
{
    public string Id { get; set; } = "";

    public string Name { get; set; } = "";

    /// <summary>Icon for the world map or the list; no code reads it yet.</summary>
    public string MapIcon { get; set; } = "";

    /// <summary>The town's scene: ground, water, building sites and props, built in code on every opening.</summary>
    public TownLayout LocationComponent { get; set; } = new();

    public List<LocationLevel> Levels { get; set; } = [];

    /// <summary>The first level whose number is <paramref name="level"/>, or null.</summary>
    public LocationLevel? FindLevel(int level) => Levels.Find(l => l.Level == level);

    /// <summary>The level after the one numbered <paramref name="currentLevel"/> in the list; null after the last or for an unknown number.</summary>
    public LocationLevel? NextLevel(int currentLevel)
    {
        var index = Levels.FindIndex(l => l.Level == currentLevel);
        return index >= 0 && index + 1 < Levels.Count ? Levels[index + 1] : null;
    }

    /// <summary>Every building site named by the town's levels.</summary>
    public IEnumerable<Entity> AllEntities() =>
        Levels.SelectMany(l => l.EntityData).SelectMany(d => d.Entities).Where(e => e is not null);
}

/// <summary>One build level of a town: its number (what saves store), its whole diamond price, the entity it builds and what it hides.</summary>
public sealed class LocationLevel
{
    public int Level { get; set; }

    public int Cost { get; set; }

    /// <summary>Exactly one entity: the build flow builds the one the button holds.</summary>
    public List<EntityData> EntityData { get; set; } = [];

    /// <summary>Entities of earlier levels switched off once this level stands.</summary>
    public List<HideEntityData> HideEntityData { get; set; } = [];
}

/// <summary>One buildable entity of a level and the building sites it occupies.</summary>
public sealed class EntityData
{
    public int Id { get; set; }

    public List<Entity> Entities { get; set; } = [];

    public bool IsPremium { get; set; }

    public bool IsTutorial { get; set; }
}

/// <summary>One building site of an entity with its production settings.</summary>
public sealed class Entity
{
    /// <summary>Seconds per pedestrian produced; positive.</summary>
    public float TimeSecondsGenerate { get; set; }

    public int MaxPedestrian { get; set; }

    public int StartPedestrian { get; set; }

    /// <summary>The name of the site's building object in the town template, which is also its save name.</summary>
    public string EntityObject { get; set; } = "";

    /// <summary>Something to switch off when this site stands, or null.</summary>
    public EntityHideObject? EntityObjectHide { get; set; }
}

/// <summary>What a site switches off: every building whose name contains <see cref="EntityObjectHide"/>, or only their descendants named <see cref="EntityObjectHideName"/>.</summary>
public sealed class EntityHideObject
{
    public string EntityObjectHide { get; set; } = "";

    public string EntityObjectHideName { get; set; } = "";
}

/// <summary>A built entity to hide, by its key: level number text followed by entity id text (level 2, entity 1: 21).</summary>
public sealed class HideEntityData
{
    public int Level { get; set; }
}
