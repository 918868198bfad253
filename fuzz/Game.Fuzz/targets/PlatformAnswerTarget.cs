using System.Text;
using Vask;

namespace Game.Fuzz.Targets;

/// <summary>
/// The platform answer parser: the first byte picks an operation (or the version file), the rest is
/// the answer's JSON as the service writes it. It is sealed as the service seals it, opened as the
/// client's worker opens it (zero padding kept) and read by that operation's rule. Nothing may
/// escape; an answer always releases its request.
/// </summary>
public sealed class PlatformAnswerTarget : FuzzTarget
{
    private FuzzHost? _host;

    public override string Name => "platform-answer";

    public override IReadOnlyList<string> Tokens { get; } = [.. JsonTokens, "\"success\"", "\"detail\"", "\"info\"", "\"result\"", "\"aos\"", "\"ver\"", "\"dev\""];

    public override void Run(ReadOnlySpan<byte> input)
    {
        if (input.Length == 0)
        {
            return;
        }

        (_host ??= new FuzzHost(loadTables: false)).Begin();
        var (name, read) = PlatformAnswers.Rules[input[0] % PlatformAnswers.Rules.Length];
        string text = name == "version-file" ? Encoding.UTF8.GetString(input[1..]) : Open(PlatformAnswers.Seal(input[1..]));
        try
        {
            read(text);
        }
        catch (FuzzFinding)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new FuzzFinding("platform-answer " + name + ": " + e.GetType().Name + " escaped the answer rule", e);
        }
    }

    public override IEnumerable<Seed> Seeds()
    {
        string document = RealFiles.Save is { } save ? Halvik.NrbfStringFile.Read(save) : "{\"adBlock\":false}";
        string[][] answers =
        [
            ["{\"success\":true}", "{\"info\":0}", "{\"info\":1,\"success\":false}"],
            ["{\"detail\":null}", "{\"detail\":\"too big\"}"],
            ["{\"info\":1}", "{\"detail\":" + System.Text.Json.Nodes.JsonValue.Create(document).ToJsonString() + "}", "{\"detail\":" + document + "}"],
            ["{\"result\":[{\"mailId\":\"a1b2\",\"item\":\"item:gold:100\",\"message\":\"hello\"}]}", "{\"result\":[]}"],
            ["{\"success\":true}", "{\"success\":\"false\"}"],
            ["{\"aos\":{\"ver\":\"1.0.0\",\"dev\":\"1.0.1\"}}"],
        ];
        for (int op = 0; op < answers.Length; op++)
        {
            for (int i = 0; i < answers[op].Length; i++)
            {
                yield return new Seed(PlatformAnswers.Rules[op].Name + "-" + i, [(byte)op, .. Encoding.UTF8.GetBytes(answers[op][i])]);
            }
        }
    }

    private static string Open(string body) =>
        VaskCrypt.TryOpen(body, PlatformAnswers.DerivedKey, VaskCrypt.BlockSize, out var plain, out var failure)
            ? plain
            : throw new FuzzFinding("platform-answer: a sealed answer did not open: " + failure);
}
