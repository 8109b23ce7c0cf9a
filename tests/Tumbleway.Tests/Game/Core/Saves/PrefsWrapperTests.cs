/*
 * Checks the Prefs wrappers, which cache one setting each and pass changes on to SavedSettings. A
 * wrapper loads its value when it is constructed, so tests put stored values in place before
 * creating it. Results are read from Value, from OnChanged and from a separate store that opens
 * the file. OnDisk flushes a waiting write before reading and OnDiskNow does not, so the timing
 * test relies on the latter. After Restart a new wrapper is needed to see what was saved.
 */
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Game.Core.Persistence;

public sealed class PrefsWrapperTests : SavedDataTestBase
{
    private const string Key = "KEY";

    public enum Kind
    {
        Int,
        Bool,
        Float,
        String,
    }

    /// <summary>Creates a wrapper of the kind with its default; returns how to read and to assign its value.</summary>
    private static (Func<object> Get, Action<object> Set) Create(Kind kind, object valueIfNone)
    {
        // The closures keep the typed wrapper, so one theory can run over several kinds. Unboxing
        // needs the exact type: a Float row must pass 0.5f, since a boxed double would throw.
        switch (kind)
        {
            case Kind.Int:
            {
                var w = new PrefsInt(Key, (int)valueIfNone);
                return (() => w.Value, v => w.Value = (int)v);
            }
            case Kind.Bool:
            {
                var w = new PrefsBool(Key, (bool)valueIfNone);
                return (() => w.Value, v => w.Value = (bool)v);
            }
            case Kind.Float:
            {
                var w = new PrefsFloat(Key, (float)valueIfNone);
                return (() => w.Value, v => w.Value = (float)v);
            }
            default:
            {
                var w = new PrefsString(Key, (string)valueIfNone);
                return (() => w.Value, v => w.Value = (string)v);
            }
        }
    }

    /// <summary>
    /// Null means the key is absent, which keeps that case apart from a stored zero. Flags are read
    /// as integers, so a stored true comes back as 1.
    /// </summary>
    private static object? Stored(SettingsStore store, Kind kind) => !store.HasKey(Key) ? null : kind switch
    {
        Kind.Int or Kind.Bool => store.GetInt(Key),
        Kind.Float => store.GetFloat(Key),
        _ => store.GetString(Key),
    };

    [Theory]
    [InlineData(Kind.Int, 5, 5)]
    [InlineData(Kind.Int, -1, -1)]
    [InlineData(Kind.Int, 0, null)]
    [InlineData(Kind.Bool, true, 1)]
    [InlineData(Kind.Bool, false, null)]
    [InlineData(Kind.Float, 0.5f, 0.5f)]
    [InlineData(Kind.Float, 0f, null)]
    [InlineData(Kind.String, "container_on", "container_on")]
    [InlineData(Kind.String, "", "")]
    public void A_wrapper_for_an_absent_key_stores_a_non_zero_default_on_disk_at_once(Kind kind, object valueIfNone, object? onDisk)
    {
        var (get, _) = Create(kind, valueIfNone);

        Assert.Equal(valueIfNone, get());
        // Construction alone did the writing. A default of 0 or false leaves the key out, while
        // the empty string is stored like any other text.
        Assert.Equal(onDisk, Stored(OnDisk(), kind));
    }

    [Theory]
    [InlineData(Kind.Int, 5, 42)]
    [InlineData(Kind.Bool, false, true)]
    [InlineData(Kind.Bool, true, false)]
    [InlineData(Kind.Float, 12f, 3.25f)]
    [InlineData(Kind.String, "", "skin_07")]
    public void A_change_survives_a_restart(Kind kind, object valueIfNone, object changed)
    {
        Create(kind, valueIfNone).Set(changed);

        Restart();

        // The default differs from the changed value in each row, so a lost write would show. In
        // the row from true to false, the false must be kept as a stored value; dropping the key
        // would bring true back.
        Assert.Equal(changed, Create(kind, valueIfNone).Get());
    }

    [Fact]
    public void A_change_raises_OnChanged_once_with_the_new_value_and_the_same_value_writes_nothing()
    {
        var coins = new PrefsInt(Key, 10);
        var heard = new List<int>();
        coins.OnChanged += heard.Add;
        // Taken away behind the wrapper's back: only a real write brings the key back.
        SavedSettings.DeleteKey(Key);

        // The cache still holds 10 although the key is gone, so neither call counts as a change.
        coins.Value = 10;
        coins.Add(0);
        Assert.False(SavedSettings.HasKey(Key));
        Assert.Empty(heard);

        coins.Add(5);
        coins.Add(-3);
        // 10 + 5 = 15 and 15 - 3 = 12, heard in that order, one call per change.
        Assert.Equal([15, 12], heard);
        Assert.Equal(12, OnDisk().GetInt(Key));
    }

    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 5, 100, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(10, -3, 7)]
    public void Add_stops_at_the_ends_instead_of_wrapping_around(int start, int delta, int expected)
    {
        var value = new PrefsInt(Key, start);

        // Plain int addition would wrap: int.MaxValue - 5 plus 100 would land near int.MinValue.
        // The sum has to stop at the end it runs past.
        value.Add(delta);

        Assert.Equal(expected, value.Value);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(5000, 140)]
    [InlineData(int.MaxValue, 140)]
    [InlineData(70, 70)]
    public void A_limited_value_held_outside_its_range_is_brought_in_with_a_warning_and_stays_in(int stored, int expected)
    {
        SavedSettings.SetInt(Key, stored);
        var value = new PrefsInt(Key, 1);

        // Limit corrects the value already held and also binds later changes. A stored 5000
        // becomes 140, and a stored 70 stays as it is without a warning.
        value.Limit(0, 140);

        Assert.Equal(expected, value.Value);
        // The corrected number is written back, so the next start does not meet the bad one again.
        Assert.Equal(expected, OnDisk().GetInt(Key));
        Assert.Equal(stored == expected ? 0 : 1, LogLines.OfLevel(LogLevel.Warning).Count());
        // In the rows that begin at 140 this sum is beyond the int range, so the limit must hold
        // there without a wrap to a negative number.
        value.Add(int.MaxValue);
        Assert.Equal(140, value.Value);
        value.Value = -7;
        Assert.Equal(0, value.Value);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_non_finite_stored_float_reads_as_the_default_with_a_warning(float stored)
    {
        SavedSettings.SetFloat(Key, stored);
        // The second key covers a zero default, which takes another path: a zero is normally not
        // stored for an absent key, but here it has to replace the bad value.
        SavedSettings.SetFloat("ZERO_DEFAULT", stored);

        var value = new PrefsFloat(Key, 0.5f);
        var zeroDefault = new PrefsFloat("ZERO_DEFAULT", 0f);

        Assert.Equal(0.5f, value.Value);
        Assert.Equal(0f, zeroDefault.Value);
        Assert.Equal(2, LogLines.OfLevel(LogLevel.Warning).Count());
        // The bad value is replaced in the store too, so it does not come back at the next start.
        Assert.Equal(0.5f, OnDisk().GetFloat(Key));
        // The fallback of 9 shows that a zero was really stored; a missing key would return 9.
        Assert.Equal(0f, OnDisk().GetFloat("ZERO_DEFAULT", 9f));
    }

    [Fact]
    public void A_change_is_written_with_the_others_of_its_moment_and_a_progress_value_at_once()
    {
        SavedSettings.CoalesceSeconds = 2;
        var counter = new PrefsInt("COUNTER", 0);
        var coins = new PrefsInt("COINS", 0) { FlushAtOnce = true };

        counter.Value = 3;
        counter.Add(1);
        Assert.False(OnDiskNow().HasKey("COUNTER"));
        // Taking 60 frames as a second, the two-second wait is half over here, so nothing is
        // written yet. After 121 frames in total the file holds 3 + 1 = 4, both changes in one
        // write.
        Frames(60);
        Assert.False(OnDiskNow().HasKey("COUNTER"));
        Frames(61);
        Assert.Equal(4, OnDiskNow().GetInt("COUNTER"));

        counter.Value = 9;
        coins.Value = 100;
        // The progress value takes the waiting change along: the whole store is one file.
        Assert.Equal(100, OnDiskNow().GetInt("COINS"));
        Assert.Equal(9, OnDiskNow().GetInt("COUNTER"));
        // The immediate write also settles the request made by the counter, so nothing is left
        // waiting.
        Assert.False(SavedSettings.FlushPendingSoon);
    }

    [Fact]
    public void Floats_compare_exactly_so_NaN_is_always_written_and_notified()
    {
        var value = new PrefsFloat(Key, 1f);
        var heard = 0;
        value.OnChanged += _ => heard++;

        value.Value = float.NaN;
        value.Value = float.NaN;
        // NaN differs from itself, and NaN + 0 is NaN again, so even adding zero counts as a
        // change. That makes three notifications.
        value.Add(0f);

        Assert.Equal(3, heard);
        Assert.True(float.IsNaN(OnDisk().GetFloat(Key)));
    }

    [Fact]
    public void Strings_compare_ordinally()
    {
        var value = new PrefsString(Key, "skin");
        var heard = new List<string>();
        value.OnChanged += heard.Add;

        value.Value = "skin";
        // Differing in case is enough to count as a change, while the equal text before it raises
        // nothing.
        value.Value = "Skin";

        Assert.Equal(["Skin"], heard);
    }

    [Fact]
    public void A_flag_is_stored_as_one_or_zero_and_any_stored_non_zero_reads_true()
    {
        SavedSettings.SetInt(Key, 7);

        var flag = new PrefsBool(Key);

        Assert.True(flag.Value);
        // Switching off stores a 0 and keeps the key, so a later start finds a value and does not
        // use the default.
        flag.Value = false;
        Assert.Equal(0, OnDisk().GetInt(Key));
        flag.Value = true;
        Assert.Equal(1, OnDisk().GetInt(Key));
    }

    [Fact]
    public void A_string_wrapper_from_the_key_alone_creates_the_key_holding_the_empty_string()
    {
        var value = new PrefsString(Key);

        Assert.Equal("", value.Value);
        Assert.True(OnDisk().HasKey(Key));
        // The fallback "absent" tells a stored empty string from a missing key.
        Assert.Equal("", OnDisk().GetString(Key, "absent"));
    }

    [Fact]
    public void A_stored_value_wins_over_the_default()
    {
        SavedSettings.SetInt(Key, 3);
        SavedSettings.SetFloat("F", 0f);

        Assert.Equal(3, new PrefsInt(Key, 20).Value);
        // The presence of the key decides, not its value: a stored 0 is kept and the default of
        // 0.5 is ignored.
        Assert.Equal(0f, new PrefsFloat("F", 0.5f).Value);
    }

    [Fact]
    public void Two_wrappers_on_one_key_keep_separate_caches_until_a_restart()
    {
        var first = new PrefsInt(Key);
        var second = new PrefsInt(Key);

        // Both wrappers loaded 0 when they were constructed, and this change reaches the store but
        // not the cache of the second.
        first.Value = 4;

        Assert.Equal(0, second.Value);
        Restart();
        Assert.Equal(4, new PrefsInt(Key).Value);
    }

    [Fact]
    public void An_int_array_is_stored_as_compact_json_and_survives_a_restart()
    {
        var list = new PrefsIntArray(Key);
        Assert.Empty(list.Value);
        // An empty start is not written, unlike the empty string of PrefsString.
        Assert.False(OnDisk().HasKey(Key));

        list.Value = [3, 1, 4];
        // The exact text matters, because saved files hold this layout and have to stay readable.
        Assert.Equal("""{"Array":[3,1,4]}""", OnDisk().GetString(Key));

        Restart();
        Assert.Equal([3, 1, 4], new PrefsIntArray(Key).Value);
    }

    [Fact]
    public void Every_int_array_assignment_writes_and_notifies_and_nothing_stores_an_empty_array()
    {
        var list = new PrefsIntArray(Key);
        var heard = new List<int[]>();
        list.OnChanged += heard.Add;
        int[] same = [2];

        list.Value = same;
        SavedSettings.DeleteKey(Key);
        // The same array instance is assigned again, and the deleted key returns. Arrays are not
        // compared with the cached value, unlike ints.
        list.Value = same;
        Assert.True(SavedSettings.HasKey(Key));
        // Null is taken as an empty array: it raises the third notification and is stored as a
        // record with no items.
        list.Value = null!;

        Assert.Equal(3, heard.Count);
        Assert.Empty(list.Value);
        Assert.Equal("""{"Array":[]}""", OnDisk().GetString(Key));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("""{"Array":[1,"two"]}""")]
    [InlineData("""{"Array":[1.5]}""")]
    [InlineData("""{"Array":5}""")]
    [InlineData("[1,2]")]
    public void A_corrupt_int_array_loads_empty_with_a_warning_and_is_left_as_it_is(string text)
    {
        SavedSettings.SetString(Key, text);

        var list = new PrefsIntArray(Key);

        // One bad item spoils the whole record: [1,"two"] gives an empty array and not [1].
        Assert.Empty(list.Value);
        var warning = Assert.Single(LogLines.OfLevel(LogLevel.Warning));
        Assert.Contains(Key, warning.Message);
        // Loading leaves the text in the store, so the damaged record is not lost by being read.
        Assert.Equal(text, SavedSettings.GetString(Key));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("""{"Array":null}""")]
    [InlineData("""{"Array":[],"Other":1}""")]
    public void A_record_without_items_is_an_empty_array_without_a_warning(string text)
    {
        SavedSettings.SetString(Key, text);

        // Valid JSON that lacks the list, or has null for it, counts as empty and not as corrupt.
        // The unknown field "Other" is ignored.
        Assert.Empty(new PrefsIntArray(Key).Value);
        Assert.Empty(LogLines.Entries);
    }

    [Fact]
    public void A_double_keeps_full_precision_as_invariant_text_and_writes_on_every_assignment()
    {
        var d = new PrefsDouble(Key);
        Assert.False(OnDisk().HasKey(Key));
        var heard = new List<double>();
        d.OnChanged += heard.Add;

        d.Value = 0.1 + 0.2;
        d.Value = 0.1 + 0.2;
        d.Add(0);

        // The two equal assignments both notify, but Add(0) does not, so three steps give two
        // calls.
        Assert.Equal(2, heard.Count);
        // The text carries enough digits to give back the same double; rounding it to 0.3 would
        // fail the exact comparison after the restart.
        Assert.Equal("0.30000000000000004", OnDisk().GetString(Key));
        Restart();
        Assert.Equal(0.1 + 0.2, new PrefsDouble(Key).Value);
    }

    [Theory]
    [InlineData(null, 2.5, 2.5)]
    [InlineData("1.25", 2.5, 1.25)]
    [InlineData("1,25", 2.5, 0.0)]
    [InlineData("NaN", 2.5, 0.0)]
    public void A_double_starts_from_its_text_or_the_default_only_when_the_key_is_absent(string? stored, double valueIfNone, double expected)
    {
        if (stored != null)
            SavedSettings.SetString(Key, stored);

        // The default of 2.5 serves an absent key. Text that cannot be used gives 0 instead: the
        // comma in "1,25" passes neither as a decimal point nor as a thousands separator, and NaN
        // is refused.
        Assert.Equal(expected, new PrefsDouble(Key, valueIfNone).Value);
    }
}
