/*
 * Checks how the JSON helpers read and write single values and how the query parser splits an
 * address. The tests are independent of each other: each calls static helpers on literal input and
 * compares the result, so no SDK host or server is needed. The expected values fix the edge cases
 * that callers see, such as missing members, nulls and repeated keys.
 */
using System.Text.Json.Nodes;
using Zentoria.Core.Utils;
using Zentoria.Tools.Utils;

namespace Zentoria.Tests.Core.Utils;

public sealed class JsonAndUrlHelperTests
{
    /// <summary>
    /// A whole number comes back as a double (7 gives 7.0) and a JSON null as the text "null",
    /// while an object, an array and a missing member all give the empty string.
    /// </summary>
    [Theory]
    [InlineData("""{"v":1.5}""", 1.5)]
    [InlineData("""{"v":"1.5"}""", "1.5")]
    [InlineData("""{"v":true}""", true)]
    [InlineData("""{"v":null}""", "null")]
    [InlineData("""{"v":{"a":1}}""", "")]
    [InlineData("""{"v":[1]}""", "")]
    [InlineData("""{"w":1}""", "")]
    [InlineData("""{"v":7}""", 7.0)]
    public void Member_values_become_doubles_booleans_or_text(string json, object expected) =>
        Assert.Equal(expected, SimpleJsonHelpers.GetMemberObject(JsonNode.Parse(json)!.AsObject(), "v"));

    [Fact]
    public void A_null_node_has_no_value() => Assert.Null(SimpleJsonHelpers.GetObjectFromJsonNode(null));

    [Fact]
    public void Find_node_searches_depth_first_in_member_order()
    {
        var root = JsonNode.Parse("""{"a":{"x":{"k":1}},"b":{"k":2},"k2":[{"k":3}]}""");
        // The walk goes a, x, k and stops at 1; a breadth-first walk would meet b's k first and
        // give 2.
        Assert.Equal(1, SimpleJsonHelpers.FindNode(root, "k")!.GetValue<int>());
        Assert.Equal(3, SimpleJsonHelpers.FindNode(JsonNode.Parse("""{"list":[{"z":0},{"k":3}]}"""), "k")!.GetValue<int>());
        Assert.Null(SimpleJsonHelpers.FindNode(root, "missing"));
    }

    [Fact]
    public void Values_are_added_by_kind_and_unknown_kinds_are_left_out()
    {
        JsonArray? array = [];
        // IntRange(4, 3) is start and length, so it is written as start and end: 4 + 3 = 7. The
        // long and the null add no element, not even a JSON null.
        foreach (var v in new object?[] { true, "t", 3, 2.5, new IntRange(4, 3), 1L, null }) SimpleJsonHelpers.AddObjectToJsonArray(ref array, v);
        Assert.Equal("""[true,"t",3,2.5,{"range":[4,7]}]""", array!.ToJsonString());

        System.Text.Json.Nodes.JsonObject? obj = new() { ["a"] = 1 };
        SimpleJsonHelpers.AddObjectToJsonObject(ref obj, "a", "replaced");
        SimpleJsonHelpers.AddObjectToJsonObject(ref obj, "b", new object());
        Assert.Equal("""{"a":"replaced"}""", obj!.ToJsonString());
    }

    /// <summary>
    /// The repeated a keeps its first place but takes the later value 3, the empty part between
    /// &amp;&amp; is dropped, and d without an equals sign gets an empty value.
    /// </summary>
    [Theory]
    [InlineData("https://h/p?a=1&b=x%20y&c=1+2&&d&a=3", "a=3|b=x y|c=1+2|d=")]
    [InlineData("https://h/p", "")]
    [InlineData("https://h/p?k=v%3Dw", "k=v=w")]
    public void Query_params_are_decoded_keeping_plus_and_the_last_repeat(string url, string expected) =>
        Assert.Equal(expected, string.Join("|", WebUtils.ParseQueryParams(url).Select(p => p.Key + "=" + p.Value)));
}
