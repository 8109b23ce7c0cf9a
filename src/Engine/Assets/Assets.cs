/*
 * Finds the assets folder, reads JSON files from it and keeps the parsed objects in a cache shared
 * by the whole process. Load goes from cache to ReadText to Parse, which deserialises with one
 * lazily built set of options; TryLoad wraps the same path and turns a missing or unreadable file
 * into false. Because instances are shared, a change made by one reader is seen by the others.
 * Changing the root or registering a derived type empties the cache, so later loads return new
 * instances while earlier ones stay with their holders.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tumbleway.Engine;

/// <summary>
/// Editor-set data assets, loaded by name from the assets folder as JSON and shared: every reader
/// of a name gets the same instance. Interface-typed members are written with a "$type"
/// discriminator registered through <see cref="RegisterDerivedType{TBase, TDerived}"/> or
/// <c>[JsonDerivedType]</c>; enum-keyed dictionaries use the enum member names.
/// </summary>
public static class Assets
{
    /// <summary>
    /// Keyed by type as well as name: one file loaded as two types gives two separate instances.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), object> Cache = new();
    private static readonly Dictionary<Type, List<JsonDerivedType>> Derived = [];
    /// <summary>
    /// Null until first needed, and again after a registration, so the next use rebuilds it.
    /// </summary>
    private static JsonSerializerOptions? _options;
    private static string? _root;

    /// <summary>The assets folder: next to the program, else the nearest "assets" folder above it.</summary>
    public static string Root
    {
        get => _root ??= FindRoot();
        set
        {
            // Cache keys hold no folder, so entries from the old root would otherwise answer for
            // the new one.
            _root = value;
            Cache.Clear();
        }
    }

    public static JsonSerializerOptions JsonOptions => _options ??= CreateOptions();

    public static void RegisterDerivedType<TBase, TDerived>(string discriminator) where TDerived : TBase
    {
        lock (Derived)
        {
            if (!Derived.TryGetValue(typeof(TBase), out var list))
                Derived[typeof(TBase)] = list = [];
            // The first registration of a type under a base wins; repeating it, even with another
            // discriminator, changes nothing and keeps the cache.
            if (list.Any(d => d.DerivedType == typeof(TDerived)))
                return;
            list.Add(new JsonDerivedType(typeof(TDerived), discriminator));
            // Serializer options freeze their type contracts once used, so a new subtype only
            // takes effect through fresh options.
            _options = null;
            Cache.Clear();
        }
    }

    public static string PathOf(string relative) => Path.Combine(Root, relative);

    public static bool Exists(string relative) => File.Exists(PathOf(relative));

    public static string ReadText(string relative)
    {
        var path = PathOf(relative);
        if (!File.Exists(path))
            throw new FileNotFoundException($"Asset '{relative}' not found under {Root}.", path);
        return File.ReadAllText(path);
    }

    /// <summary>Loads "name.json" (name may contain folders) as T once; later calls return the same instance.</summary>
    public static T Load<T>(string name) where T : class
        => (T)Cache.GetOrAdd((typeof(T), name), static key => Parse<T>(ReadText(key.Item2 + ".json"), key.Item2));

    public static bool TryLoad<T>(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? asset) where T : class
    {
        try
        {
            // A missing file gives false without a log entry, while malformed JSON or an I/O error
            // is logged. A failed load leaves nothing in the cache, so the next call reads the
            // file again. Other exceptions reach the caller.
            asset = Exists(name + ".json") ? Load<T>(name) : null;
        }
        catch (Exception ex) when (ex is JsonException or IOException)
        {
            Log.Error($"Asset '{name}' could not be read: {ex.Message}");
            asset = null;
        }
        return asset is not null;
    }

    public static T Parse<T>(string json, string nameForErrors = "json")
    {
        try
        {
            // Deserialising the JSON literal null yields null, which is treated as an error so
            // callers always get an object.
            return JsonSerializer.Deserialize<T>(json, JsonOptions)
                ?? throw new JsonException($"Asset '{nameForErrors}' is empty.");
        }
        catch (JsonException ex)
        {
            // Rethrown as the same exception type with the asset name added, so the filter in
            // TryLoad still matches.
            throw new JsonException($"Asset '{nameForErrors}': {ex.Message}", ex);
        }
    }

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, JsonOptions);

    /// <summary>Forgets loaded assets (tests that change files).</summary>
    [StaticReset]
    public static void ClearCache() => Cache.Clear();

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        // The modifier runs when the contract of a type is built, which is how runtime
        // registrations get into the serializer.
        resolver.Modifiers.Add(AddRegisteredDerivedTypes);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = true,
            TypeInfoResolver = resolver,
        };
        options.Converters.Add(new JsonStringEnumConverter());
        options.Converters.Add(new Vector3JsonConverter());
        options.Converters.Add(new Vector2JsonConverter());
        options.Converters.Add(new ColorJsonConverter());
        return options;
    }

    private static void AddRegisteredDerivedTypes(JsonTypeInfo info)
    {
        List<JsonDerivedType>? list;
        lock (Derived)
            if (!Derived.TryGetValue(info.Type, out list))
                return;
        // Options that already exist, for instance from [JsonDerivedType] attributes, are kept and
        // extended; only types without any get new ones with "$type".
        info.PolymorphismOptions ??= new JsonPolymorphismOptions { TypeDiscriminatorPropertyName = "$type" };
        foreach (var d in list)
            info.PolymorphismOptions.DerivedTypes.Add(d);
    }

    private static string FindRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside))
            return beside;
        // Walks up to the drive root: a program in /game/bin/debug finds /game/assets if no nearer
        // folder has that name.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate))
                return candidate;
        }
        // With no folder found, the path beside the program is still returned, so a later read
        // fails with a message naming it.
        return beside;
    }
}
