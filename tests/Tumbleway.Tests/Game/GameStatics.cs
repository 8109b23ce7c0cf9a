using System.Reflection;
using BrightmoorSDK.Module.Web;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game;

/// <summary>
/// Forgets every process-wide static of the game, so a test that boots the whole game starts as a fresh process.
/// The resets are not listed by hand: every method marked <see cref="StaticResetAttribute"/> in the engine and the
/// game runs, stage by stage (teardown, forget, storage), by class name within a stage. A new single instance or
/// cache marks its reset and is found; <c>StaticStateGuardTests</c> refuses a game class with mutable static state
/// and no reset.
/// </summary>
public static class GameStatics
{
    private const BindingFlags StaticMembers = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Lazy<IReadOnlyList<StaticReset>> Found = new(Find);

    /// <summary>The assemblies whose statics are reset.</summary>
    public static IReadOnlyList<Assembly> Assemblies { get; } = [typeof(EngineRuntime).Assembly, typeof(GameEntry).Assembly];

    /// <summary>Every reset, in the order <see cref="Reset"/> runs them.</summary>
    public static IReadOnlyList<StaticReset> Resets => Found.Value;

    public static void Reset()
    {
        foreach (var reset in Found.Value)
            reset.Run();
        // Test set-up rather than a reset: no test may open a real browser.
        SystemBrowser.Launcher = new NoBrowserLauncher();
    }

    /// <summary>One marked method, on the class it resets (a generic class's closed form).</summary>
    public sealed record StaticReset(Type Owner, MethodInfo Method, StaticResetStage Stage)
    {
        private readonly Action _run = Method.CreateDelegate<Action>();

        public void Run() => _run();

        public override string ToString() => $"{Owner.FullName}.{Method.Name}";
    }

    /// <summary>The marked methods a type declares (on its generic definition for a closed generic type).</summary>
    public static IEnumerable<MethodInfo> MarkedOn(Type type)
        => (type.IsConstructedGenericType ? type.GetGenericTypeDefinition() : type).GetMethods(StaticMembers)
            .Where(m => m.IsDefined(typeof(StaticResetAttribute), inherit: false));

    private static List<StaticReset> Find()
    {
        var owners = new HashSet<Type>();
        foreach (var type in Assemblies.SelectMany(a => a.GetTypes()))
        {
            if (!type.IsGenericTypeDefinition)
                owners.Add(type);
            // A generic class's statics live once per closed form: reset each form the game derives from.
            for (var b = type.BaseType; b is not null; b = b.BaseType)
                if (b.IsConstructedGenericType && !b.ContainsGenericParameters)
                    owners.Add(b);
        }
        var found = new List<StaticReset>();
        foreach (var owner in owners)
            foreach (var marked in MarkedOn(owner))
            {
                var method = owner.IsConstructedGenericType
                    ? owner.GetMethods(StaticMembers).Single(m => m.MetadataToken == marked.MetadataToken)
                    : marked;
                found.Add(new StaticReset(owner, method, marked.GetCustomAttribute<StaticResetAttribute>()!.Stage));
            }
        return found
            .OrderBy(r => r.Stage)
            .ThenBy(r => r.Owner.FullName, StringComparer.Ordinal)
            .ThenBy(r => r.Method.Name, StringComparer.Ordinal)
            .ToList();
    }
}
