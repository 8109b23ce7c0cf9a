/*
 * Pins down the text JsonUtility writes for various kinds of value and the .NET types it hands
 * back when reading. The two directions are tested apart, so exact text and exact number types are
 * both visible.
 */
using BrightmoorSDK.Module.Utilities;

namespace Tumbleway.Tests.Game.Kit;

public sealed class JsonUtilityTests
{
    /// <summary>
    /// A float is written at its own precision (0.1, not its longer double form), a decimal keeps
    /// its trailing zero, NaN becomes a string, and é is escaped while ~ stays.
    /// </summary>
    public static TheoryData<object?, string> WriteCases => new()
    {
        { null, "null" },
        { true, "true" },
        { 'x', "\"x\"" },
        { 42L, "42" },
        { 0.1f, "0.1" },
        { 1e-7, "1E-07" },
        { 2.50m, "2.50" },
        { float.NaN, "\"NaN\"" },
        { "q\"\\\b\f\n\r\t", "\"q\\\"\\\\\\b\\f\\n\\r\\t\"" },
        { "é\u0001~", "\"\\u00e9\\u0001~\"" },
        { new[] { 1, 2 }, "[1,2]" },
        { new Dictionary<int, object?> { [1] = null, [2] = new List<string> { "a" } }, "{\"1\":null,\"2\":[\"a\"]}" },
        { DayOfWeek.Monday, "\"Monday\"" },
    };

    [Theory]
    [MemberData(nameof(WriteCases))]
    public void Writer_FollowsTheKitsJsonRules(object? value, string expected)
        => Assert.Equal(expected, JsonUtility.Serialize(value));

    [Fact]
    public void Writer_CutsCyclesInsteadOfRecursingForEver()
    {
        // The list holds itself, so the inner one must come out as the text "..."; the length
        // limit below keeps the nesting shallow.
        var list = new List<object>();
        list.Add(list);
        var text = JsonUtility.Serialize(list);
        Assert.Contains("[\"...\"]", text, StringComparison.Ordinal);
        Assert.True(text.Length < 200);
    }

    [Fact]
    public void Reader_YieldsMapsListsTextsNumbersFlagsAndNull()
    {
        var read = (Dictionary<string, object?>)JsonUtility.Deserialize("""{"i":3,"f":2.5,"e":1e3,"big":3000000000,"s":"t","b":false,"n":null,"l":[1,"x"]}""")!;

        Assert.Equal(3, read["i"]);
        Assert.Equal(2.5f, read["f"]);
        Assert.Equal(1000f, read["e"]);
        // 3000000000 is above int.MaxValue (2147483647), so it comes back as a long, while 3 is an
        // int.
        Assert.Equal(3000000000L, read["big"]);
        Assert.Equal("t", read["s"]);
        Assert.Equal(false, read["b"]);
        Assert.Null(read["n"]);
        Assert.Equal([1, "x"], (List<object?>)read["l"]!);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{not json")]
    public void Reader_AnswersNullForInvalidText(string text) => Assert.Null(JsonUtility.Deserialize(text));
}
