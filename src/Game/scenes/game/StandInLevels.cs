using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Registers a stand-in level template for every level type the run flow can choose, unless a template of that name exists.</summary>
public static class StandInLevels
{
    public static readonly TypeLevel[] RunTypes = [TypeLevel.STAIR, TypeLevel.BOSS, TypeLevel.CANON, TypeLevel.STAIR_IMPROVEMENT];

    public static void Register(StandInRoadSettings road, SteeringSettings steering)
    {
        ArgumentNullException.ThrowIfNull(road);
        ArgumentNullException.ThrowIfNull(steering);
        foreach (var type in RunTypes)
        {
            var name = road.TemplatePrefix + type;
            if (Templates.Contains(name))
                continue;
            Templates.Register(name, () =>
            {
                var root = new SceneObject("Level " + type);
                var level = root.AddComponent<StandInLevel>();
                level.Type = type;
                level.Settings = road;
                level.Steering = steering;
                return root;
            });
        }
    }
}
