/*
 * Walks the exported types of the engine assembly by reflection and records each base type,
 * interface or member signature that shows a Jitter type. IsVisible keeps the members callers or
 * subclasses can reach, TypesOf lists the types in a member's signature, and Mentions searches
 * inside each of those. Findings share one list that is asserted at the end, so a failing run
 * names them together.
 */
using System.Reflection;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Physics;

public sealed class PhysicsApiBoundaryTests
{
    /// <summary>Game code must never need Jitter: no public or protected engine member may show one of its types.</summary>
    [Fact]
    public void EngineSurface_ShowsNoJitterType()
    {
        var jitter = typeof(Jitter2.World).Assembly;
        var leaks = new List<string>();
        foreach (var type in typeof(PhysicsWorld).Assembly.GetExportedTypes())
        {
            if (type.BaseType?.Assembly == jitter || type.GetInterfaces().Any(i => i.Assembly == jitter && i.IsPublic))
                leaks.Add($"{type.Name} derives from a Jitter type");
            // NonPublic is needed to reach protected members, and IsVisible then drops the private
            // and internal ones. DeclaredOnly stops an inherited member from being reported again
            // under each subclass.
            const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
            foreach (var member in type.GetMembers(all).Where(IsVisible))
                foreach (var used in TypesOf(member).Where(t => Mentions(t, jitter)))
                    leaks.Add($"{type.Name}.{member.Name} uses {used.Name}");
        }

        Assert.Empty(leaks);
    }

    /// <summary>
    /// A property counts as visible when either accessor is, so a private setter does not hide a
    /// public getter.
    /// </summary>
    private static bool IsVisible(MemberInfo m) => m switch
    {
        MethodBase mb => mb.IsPublic || mb.IsFamily || mb.IsFamilyOrAssembly,
        FieldInfo f => f.IsPublic || f.IsFamily || f.IsFamilyOrAssembly,
        PropertyInfo p => p.GetAccessors(true).Any(a => a.IsPublic || a.IsFamily || a.IsFamilyOrAssembly),
        EventInfo e => e.AddMethod is { } add && (add.IsPublic || add.IsFamily || add.IsFamilyOrAssembly),
        _ => false,
    };

    private static IEnumerable<Type> TypesOf(MemberInfo m) => m switch
    {
        MethodInfo mi => mi.GetParameters().Select(p => p.ParameterType).Append(mi.ReturnType),
        ConstructorInfo ci => ci.GetParameters().Select(p => p.ParameterType),
        FieldInfo f => [f.FieldType],
        PropertyInfo p => [p.PropertyType],
        EventInfo e => e.EventHandlerType is { } h ? [h] : [],
        _ => [],
    };

    private static bool Mentions(Type t, Assembly jitter)
    {
        // Arrays, by-ref and pointer types wrap an element type, so an out parameter of an array
        // type is unwrapped twice before the assembly check.
        if (t.HasElementType)
            return Mentions(t.GetElementType()!, jitter);
        return t.Assembly == jitter || (t.IsGenericType && t.GetGenericArguments().Any(a => Mentions(a, jitter)));
    }
}
