/*
 * Uses reflection to check that mutable static state in the game is covered by the reset that
 * tests rely on. The first two tests inspect the types themselves: one looks for static fields
 * with neither a reset nor an exemption, the other checks that the markers are well formed. The
 * next two read GameStatics.Resets and check which owners it found and in what stage order they
 * run. The last one runs a small engine, calls GameStatics.Reset and checks that the single
 * instances are gone. The private helpers at the end decide what counts as mutable.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game;

/// <summary>
/// Process-wide state outlives a test: every game class that holds some either marks a reset
/// (<see cref="StaticResetAttribute"/>, run by <see cref="GameStatics.Reset"/>) or says why it keeps it.
/// </summary>
public sealed class StaticStateGuardTests
{
    /// <summary>
    /// DeclaredOnly ties a member to the class that declares it. The reset search below adds
    /// Instance to these flags, and without DeclaredOnly a base class's method would be listed
    /// again under its subclasses.
    /// </summary>
    private const BindingFlags StaticMembers = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void Every_game_class_with_mutable_static_state_has_a_reset_or_says_why_it_keeps_it()
    {
        // A type is reported only if it holds at least one mutable static field and has neither
        // marker. The exemption is read with inherit off, so marking a base class does not excuse
        // a subclass that adds state of its own.
        var offenders = typeof(GameEntry).Assembly.GetTypes()
            .Where(t => !IsCompilerGenerated(t) && !t.IsDefined(typeof(KeepsStaticStateAttribute), inherit: false))
            .Select(t => (Type: t, Fields: MutableStaticFields(t).ToList()))
            .Where(x => x.Fields.Count > 0 && !GameStatics.MarkedOn(x.Type).Any())
            .Select(x => $"{x.Type.FullName}: {string.Join(", ", x.Fields.Select(FieldName))}")
            .ToList();

        Assert.True(offenders.Count == 0,
            "Mutable static state without a [StaticReset] method or [KeepsStaticState(reason)]:\n" + string.Join("\n", offenders));
    }

    [Fact]
    public void Every_marked_reset_is_static_parameterless_and_every_exemption_gives_a_reason()
    {
        var types = GameStatics.Assemblies.SelectMany(a => a.GetTypes()).ToList();
        // Instance methods are searched too, because a reset attribute put on one by mistake would
        // otherwise go unseen. A marked method passes only if it can be invoked with no target,
        // arguments or type arguments and returns nothing.
        var badResets = types
            .SelectMany(t => t.GetMethods(StaticMembers | BindingFlags.Instance).Where(m => m.IsDefined(typeof(StaticResetAttribute), false)))
            .Where(m => !m.IsStatic || m.GetParameters().Length > 0 || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition)
            .Select(m => $"{m.DeclaringType?.FullName}.{m.Name}");
        var noReason = types
            .Where(t => t.GetCustomAttribute<KeepsStaticStateAttribute>() is { } keep && string.IsNullOrWhiteSpace(keep.Reason))
            .Select(t => t.FullName);

        Assert.Empty(badResets);
        Assert.Empty(noReason);
    }

    [Fact]
    public void Discovery_finds_resets_once_missed_by_hand_and_each_closed_form_of_a_generic_keeper()
    {
        var names = GameStatics.Resets.Select(r => r.ToString()).ToList();

        Assert.Contains("Tumbleway.Sound.SoundSystem.ResetForTests", names);
        Assert.Contains("MyUtilites.DataContainer.ResetForTests", names);
        // Static fields exist once per closed generic type, so SceneKeeper of UI and SceneKeeper
        // of GameConfig hold separate state and each needs its own entry.
        Assert.Contains(GameStatics.Resets, r => r.Owner == typeof(SceneKeeper<Modules.UI.UI>));
        Assert.Contains(GameStatics.Resets, r => r.Owner == typeof(SceneKeeper<GameConfig>));
        // Equal counts mean no name occurs twice, so a reset is not listed, and run, a second
        // time.
        Assert.Equal(names.Count, names.Distinct().Count());
        // A method on a type with open type parameters cannot be invoked, so only closed forms may
        // reach the list.
        Assert.DoesNotContain(GameStatics.Resets, r => r.Owner.ContainsGenericParameters);
    }

    [Fact]
    public void Teardowns_run_first_and_the_saved_settings_store_is_forgotten_last()
    {
        var stages = GameStatics.Resets.Select(r => r.Stage).ToList();
        var storage = GameStatics.Resets.Where(r => r.Stage == StaticResetStage.Storage).Select(r => r.Owner).ToList();

        // Sorting the stages must give back the same sequence, so the list already runs in
        // ascending enum order, and reordering the enum's values changes what this demands.
        Assert.Equal(stages.Order(), stages);
        Assert.Contains(typeof(global::Tumbleway.Engine.Storage.SavedSettings), storage);
        Assert.Contains(GameStatics.Resets, r => r.Stage == StaticResetStage.Teardown && r.Owner == typeof(BrightmoorSDK.Brightmoor));
    }

    [Fact]
    public void The_reset_forgets_a_single_instance_a_test_left_behind()
    {
        using var runtime = new EngineRuntime(new EngineOptions { Clock = new ManualWallClock(), MultithreadedPhysics = false });
        new SceneObject("Sound").AddComponent<Sound.SoundSystem>();
        new SceneObject("Container").AddComponent<DataContainer>();
        // One step lets the new components wake and register themselves. The two NotNull checks
        // after it make sure the nulls at the end come from the reset and not from instances that
        // were never set.
        runtime.Step(1f / 60f);
        Assert.NotNull(Sound.SoundSystem.Instance);
        Assert.NotNull(DataContainer.inst);

        GameStatics.Reset();

        Assert.Null(Sound.SoundSystem.Instance);
        Assert.Null(DataContainer.inst);
    }

    /// <summary>
    /// Climbs through DeclaringType, so a type nested inside a skipped one is skipped as well, even
    /// if it has neither the attribute nor a name starting with '&lt;'.
    /// </summary>
    private static bool IsCompilerGenerated(Type t)
        => t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.StartsWith('<') || (t.DeclaringType is { } d && IsCompilerGenerated(d));

    /// <summary>Non-readonly static fields (auto-property and event backing fields too), and readonly static collections.</summary>
    private static IEnumerable<FieldInfo> MutableStaticFields(Type t)
        => t.GetFields(StaticMembers).Where(f => !f.IsLiteral && (!f.IsInitOnly || IsMutableCollection(f.FieldType)));

    private static bool IsMutableCollection(Type t)
    {
        // Arrays are the game's fixed tables; read-only, immutable and frozen collections cannot change.
        if (t.IsArray || t.Namespace is "System.Collections.Immutable" or "System.Collections.Frozen"
            || (t.IsInterface && t.Name.StartsWith("IReadOnly", StringComparison.Ordinal)))
            return false;
        // Three tests are needed because no single interface covers them all: HashSet has only the
        // generic ICollection, and ConditionalWeakTable has neither. The type itself is appended
        // because GetInterfaces leaves it out, which matters for a field declared as ICollection
        // of T.
        return typeof(ICollection).IsAssignableFrom(t)
            || t.GetInterfaces().Append(t).Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>))
            || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(ConditionalWeakTable<,>));
    }

    /// <summary>
    /// Turns a backing field's name into its property's name: in "&lt;Count&gt;k__BackingField" the
    /// '&gt;' is at index 6, so [1..6] gives "Count". With nothing between the brackets the index
    /// is 1 and the raw name is kept.
    /// </summary>
    private static string FieldName(FieldInfo f)
        => f.Name.StartsWith('<') && f.Name.IndexOf('>') is var end and > 1 ? f.Name[1..end] : f.Name;
}
