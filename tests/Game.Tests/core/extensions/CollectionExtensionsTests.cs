/*
 * Checks the collection helpers on their edge cases: missing keys, indexes out of range, null or
 * empty input, and the conversion of a dictionary to and from two parallel lists. The tests call
 * the helpers directly and need no running host.
 */
using Halvik;
using Halvik.Extensions;

namespace Game.Tests.Core.Extensions;

public class CollectionExtensionsTests
{
    [Fact]
    public void Look_ups_give_defaults_instead_of_failing()
    {
        IReadOnlyDictionary<string, int> counts = new Dictionary<string, int> { ["a"] = 3 };
        IReadOnlyDictionary<string, string> names = new Dictionary<string, string> { ["a"] = "x" };
        Assert.Equal(3, counts.Get("a"));
        // A missing key gives the default of the value type: 0 for int here, null for string
        // below. A caller cannot tell a stored 0 from a missing entry this way.
        Assert.Equal(0, counts.Get("b"));
        Assert.Null(names.Get("b"));

        IReadOnlyList<string> list = ["p", "q"];
        Assert.Equal("q", list.GetSafe(1));
        Assert.Null(list.GetSafe(2));
        Assert.Null(list.GetSafe(-1));
    }

    [Fact]
    public void Get_index_compares_identity_not_equality()
    {
        // Built at run time so that a and b are equal but separate objects; equal literals would
        // be interned into one object and the test could not tell identity from equality.
        string a = new('x', 2);
        string b = new('x', 2);
        IReadOnlyList<string> list = [a, b];
        Assert.Equal(1, list.GetIndex(b));
        Assert.Equal(-1, list.GetIndex(new string('x', 2)));
        Assert.Equal(-1, ((IReadOnlyList<string>?)null).GetIndex(a));
        Assert.Equal(-1, Array.Empty<string>().GetIndex(a));
    }

    [Fact]
    public void Is_null_or_empty()
    {
        Assert.True(((int[]?)null).IsNullOrEmpty());
        Assert.True(Array.Empty<int>().IsNullOrEmpty());
        Assert.True(Enumerable.Range(0, 0).IsNullOrEmpty());
        Assert.False(Enumerable.Range(0, 1).IsNullOrEmpty());
        Assert.False(new List<int> { 1 }.IsNullOrEmpty());
    }

    [Fact]
    public void Serialized_dictionary_round_trips_and_ignores_unpaired_keys()
    {
        var dict = new SerializedDictionary<string, int> { ["a"] = 1, ["b"] = 2 };
        dict.OnBeforeSerialize();
        Assert.Equal(["a", "b"], dict.keyData);
        Assert.Equal([1, 2], dict.valueData);

        var loaded = new SerializedDictionary<string, int>
        {
            ["stale"] = 9,
        };
        // Pairs are read by position: x=1, y=2, then x=3 overwrites the first x, and extra has no
        // value and is skipped. The stale entry is gone too, so the count is 2.
        loaded.keyData = ["x", "y", "x", "extra"];
        loaded.valueData = [1, 2, 3];
        loaded.OnAfterDeserialize();
        Assert.Equal(2, loaded.Count);
        Assert.Equal(3, loaded["x"]);
        Assert.Equal(2, loaded["y"]);
        Assert.False(loaded.ContainsKey("extra"));
    }

    [Fact]
    public void Scene_field_converts_to_its_name()
    {
        var field = new SceneField { m_SceneName = "Ingame" };
        string name = field;
        Assert.Equal("Ingame", name);
        Assert.Equal(string.Empty, new SceneField().SceneName);
    }
}
