/*
 * Checks how VaskUtil turns requests into JSON text and answers back into objects and values. The
 * names run against the direction: jsonStrToJsonObj writes a node as text, and jsonObjToJsonStr
 * parses text into an object. Unusable answers come back as null, and TryReadInt and TryReadBool
 * report whether a member could be converted.
 */
using System.Text.Json.Nodes;
using Vask;

namespace Game.Tests.Online.Platform;

public sealed class VaskUtilTests
{
    [Fact]
    public void Requests_are_written_compact_in_member_order()
    {
        Assert.Equal("{\"userId\":\"u1\",\"listCount\":10,\"page\":1}", VaskUtil.jsonStrToJsonObj(VaskUtillManager.GetMailList("u1", 10, 1)));
        Assert.Equal("{\"testStr\":\"Test\",\"testInt\":1234,\"testDouble\":1234.1234}",
            VaskUtil.jsonStrToJsonObj(new JsonObject { ["testStr"] = "Test", ["testInt"] = 1234, ["testDouble"] = 1234.1234 }));
        // A null request becomes an empty string, not the JSON word null.
        Assert.Equal(string.Empty, VaskUtil.jsonStrToJsonObj(null));
    }

    [Fact]
    public void A_save_document_travels_as_a_string_and_reads_back_unchanged()
    {
        const string document = "{\"gold\":\"5\",\"note\":\"a \\\"quoted\\\" back\\\\slash +/= 슬라임\"}";
        string text = VaskUtil.jsonStrToJsonObj(VaskUtillManager.BackupSave("GUEST:1", document))!;
        Assert.StartsWith("{\"uid\":\"GUEST:1\",\"data\":\"{\\\"gold\\\"", text, StringComparison.Ordinal);
        Assert.Contains("슬라임", text, StringComparison.Ordinal);
        Assert.Contains("+/=", text, StringComparison.Ordinal);
        Assert.Equal(document, VaskUtil.jsonObjToJsonStr(text)!["data"]!.GetValue<string>());
    }

    [Fact]
    public void The_reader_stops_at_the_end_of_the_first_value()
    {
        // The zero characters stand for the padding that decryption leaves behind the JSON.
        var answer = VaskUtil.jsonObjToJsonStr("{\"success\":true}\0\0\0\0\0\0");
        Assert.NotNull(answer);
        Assert.Single(answer);
        Assert.Null(VaskUtil.jsonObjToJsonStr("[1,2]"));
        Assert.Null(VaskUtil.jsonObjToJsonStr("not json"));
        Assert.Null(VaskUtil.jsonObjToJsonStr(""));
    }

    /// <summary>
    /// JsonNode checks such things lazily, so a repeated name or a lone surrogate would otherwise
    /// throw at a later lookup. Some rows hide the fault in a nested value, which means the whole
    /// tree has to be visited while reading.
    /// </summary>
    [Theory]
    [InlineData("{\"success\":true,\"success\":false}")]
    [InlineData("{\"detail\":{\"gold\":1,\"gold\":2}}\0\0")]
    [InlineData("{\"\\ud800\":1}")]
    [InlineData("{\"result\":[\"\\udc00\"]}")]
    public void An_answer_with_a_repeated_member_or_a_broken_text_is_refused_when_read_not_when_a_member_is_looked_up(string text)
    {
        var lines = new List<string>();
        Assert.Null(VaskUtil.jsonObjToJsonStr(text, lines.Add));
        Assert.Contains(lines, line => line.StartsWith("jsonToDataStr json parser fail", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two conversions differ: the string "7" is an int but no bool, while the string "true"
    /// and the number 1.5 are bools but no ints. A failed conversion leaves 0 or false in the out
    /// value.
    /// </summary>
    [Theory]
    [InlineData("1", true, 1, true, true)]
    [InlineData("0", true, 0, true, false)]
    [InlineData("true", true, 1, true, true)]
    [InlineData("false", true, 0, true, false)]
    [InlineData("\"7\"", true, 7, false, false)]
    [InlineData("\"true\"", false, 0, true, true)]
    [InlineData("1.5", false, 0, true, true)]
    [InlineData("\"yes\"", false, 0, false, false)]
    [InlineData("null", false, 0, false, false)]
    [InlineData("{}", false, 0, false, false)]
    public void Members_convert_as_the_answers_need(string json, bool isInt, int asInt, bool isBool, bool asBool)
    {
        // For the null row the indexer returns a C# null, so both readers have to accept a missing
        // node.
        var node = JsonNode.Parse("{\"v\":" + json + "}")!["v"];
        Assert.Equal(isInt, VaskUtil.TryReadInt(node, out int i));
        Assert.Equal(asInt, i);
        Assert.Equal(isBool, VaskUtil.TryReadBool(node, out bool b));
        Assert.Equal(asBool, b);
    }

    /// <summary>
    /// The value must stay the same between runs, which string.GetHashCode does not promise in
    /// .NET.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("abc", -151933050)]
    public void The_text_hash_is_stable(string text, int hash) => Assert.Equal(hash, VaskUtil.getHash(text));
}
