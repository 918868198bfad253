/*
 * Checks that sequences turn into JSON arrays, by comparing the exact text. Because the text is
 * compared whole, member order and spacing count as well.
 */
using Halvik.Extensions;

namespace Game.Tests.Core.Extensions;

public class JArrayTests
{
    /// <summary>
    /// Its data sits in public fields, not properties, so the expected text holds only if the
    /// conversion includes fields.
    /// </summary>
    private sealed class Entry
    {
        public string key = "gold";

        public long count = 3;
    }

    [Fact]
    public void Every_item_becomes_one_element_written_by_its_own_type()
    {
        Assert.Equal("[1,\"a\",null,{\"key\":\"gold\",\"count\":3}]", new List<object?> { 1, "a", null, new Entry() }.ToJArray().ToJsonString());
        Assert.Equal("[true,2.5]", TypeExtensions.ToJArrayParams(true, 2.5).ToJsonString());
        Assert.Equal("[[1,2],[]]", new List<int[]> { new[] { 1, 2 }, Array.Empty<int>() }.ToJArray().ToJsonString());
        Assert.Equal("[]", new List<string>().ToJArray().ToJsonString());
    }

    [Fact]
    public void A_dictionary_gives_one_element_per_pair()
    {
        var dictionary = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 };
        // Pairs are written as objects with Key and Value, not as one JSON object with a and b as
        // its members.
        Assert.Equal("[{\"Key\":\"a\",\"Value\":1},{\"Key\":\"b\",\"Value\":2}]", dictionary.ToJArray().ToJsonString());
    }
}
