/*
 * Reads a settings object graph by reflection, either to gather its secret texts or to list its
 * values for display. Collect passes a visitor to Walk, while the public Dump starts a recursion
 * of its own that builds dotted names. Both take their properties from ReadableProperties and stop
 * at simple values, at back references to the AdMob record and at MaxDepth. A new secret is
 * covered once its property carries the attribute.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using BrightmoorSDK.Module.Advertising;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Config;

/// <summary>Finds the <see cref="SecretAttribute"/> texts of the settings and masks them for display.</summary>
public static class SecretFields
{
    /// <summary>
    /// The root is depth 0 and an object at depth 4 still has its own properties read, but nothing
    /// below it is entered. An ad module entry sits at depth 2: Settings, AppLovinSdkSettings, list
    /// item.
    /// </summary>
    private const int MaxDepth = 4;

    /// <summary>Every non-empty secret text held by the asset's records.</summary>
    public static IEnumerable<string> Collect(object root)
    {
        var found = new List<string>();
        Walk(root, 0, (property, value) =>
        {
            // Empty texts are left out, while duplicates stay: PlatformApiKey returns
            // AndroidApiKey, so a key set there is collected twice.
            if (property.IsDefined(typeof(SecretAttribute)) && value is string { Length: > 0 } text)
                found.Add(text);
        });
        return found;
    }

    /// <summary>What a debug view shows for a secret: whether it is set and its length, never its characters.</summary>
    public static string Mask(string? secret)
        => string.IsNullOrEmpty(secret)
            ? "(not set)"
            : string.Create(CultureInfo.InvariantCulture, $"**** ({secret.Length} chars)");

    /// <summary>"Record.Field: value" lines of every simple setting, secrets masked.</summary>
    public static IReadOnlyList<string> Dump(object root)
    {
        var lines = new List<string>();
        Dump(root, "", 0, lines);
        return lines;
    }

    private static void Dump(object node, string prefix, int depth, List<string> lines)
    {
        foreach (var property in ReadableProperties(node.GetType()))
        {
            var value = property.GetValue(node);
            var name = prefix + property.Name;
            // Tested before the simple values, because a secret is itself a string and would
            // otherwise be printed in full by Format.
            if (property.IsDefined(typeof(SecretAttribute)))
                lines.Add(name + ": " + Mask(value as string));
            else if (IsSimple(value))
                lines.Add(name + ": " + Format(value));
            else if (value is IEnumerable items && depth < MaxDepth)
            {
                var index = 0;
                foreach (var item in items)
                {
                    // The index keeps item names apart, giving prefixes such as
                    // "AppLovinSdkSettings.AdModuleSettings[0]."; a null item prints as "null" and
                    // still takes its number.
                    var itemName = name + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";
                    if (IsSimple(item))
                        lines.Add(itemName + ": " + Format(item));
                    else if (item is not null)
                        Dump(item, itemName + ".", depth + 1, lines);
                    index++;
                }
            }
            else if (value is not null && depth < MaxDepth && !IsBackReference(property))
                Dump(value, name + ".", depth + 1, lines);
        }
    }

    private static void Walk(object node, int depth, Action<PropertyInfo, object?> visit)
    {
        foreach (var property in ReadableProperties(node.GetType()))
        {
            var value = property.GetValue(node);
            // Visited before the depth test, so secrets on an object at the deepest level are
            // still reported.
            visit(property, value);
            if (depth >= MaxDepth || IsSimple(value) || IsBackReference(property))
                continue;
            if (value is IEnumerable items)
            {
                foreach (var item in items)
                    if (item is not null && !IsSimple(item))
                        Walk(item, depth + 1, visit);
            }
            else if (value is not null)
                Walk(value, depth + 1, visit);
        }
    }

    /// <summary>
    /// Instance properties only, which keeps the static Settings.Instance out of the walk; indexers
    /// are dropped because GetValue could not read them without arguments.
    /// </summary>
    private static IEnumerable<PropertyInfo> ReadableProperties(Type type)
        => type.GetProperties(BindingFlags.Instance | BindingFlags.Public)
            .Where(p => p.CanRead && p.GetIndexParameters().Length == 0);

    // The shared AdMob record is reachable from three places; it is shown once, under its own name.
    private static bool IsBackReference(PropertyInfo property)
        => property.PropertyType == typeof(AdMobSettings) && property.DeclaringType != typeof(Settings);

    /// <summary>
    /// Strings must count as simple, since they are also IEnumerable and would be listed character
    /// by character.
    /// </summary>
    private static bool IsSimple(object? value)
        => value is null or string or bool or Enum or Color or AdType || value.GetType().IsPrimitive;

    /// <summary>
    /// Invariant culture keeps numbers alike on every device, so 0.5 never prints as "0,5".
    /// </summary>
    private static string Format(object? value) => value switch
    {
        null => "null",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
