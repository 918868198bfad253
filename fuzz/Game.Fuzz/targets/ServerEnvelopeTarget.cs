using System.Text;
using Game.Online;

namespace Game.Fuzz.Targets;

/// <summary>
/// The game server's envelope: the first byte picks a body as received (opened with the key; a
/// tag that does not match gives none, malformed Base64 is its one defined error) or a text that is
/// sealed and opened again, which must give the text back.
/// </summary>
public sealed class ServerEnvelopeTarget : FuzzTarget
{
    private const string Key = "fuzz-service-key-0123456789";

    private readonly EnvelopeCipher _cipher = new(Key);
    private FuzzHost? _host;

    public override string Name => "server-envelope";

    public override void Run(ReadOnlySpan<byte> input)
    {
        if (input.Length == 0)
        {
            return;
        }

        (_host ??= new FuzzHost(loadTables: false)).Begin();
        string text = Encoding.UTF8.GetString(input[1..]);
        try
        {
            if (input[0] % 2 == 0)
            {
                try
                {
                    _cipher.Decrypt(text);
                }
                catch (FormatException)
                {
                }

                return;
            }

            string sealedText = _cipher.Encrypt(text) ?? throw new FuzzFinding("server-envelope: a text could not be sealed");
            if (_cipher.Decrypt(sealedText) != text)
            {
                throw new FuzzFinding("server-envelope: a sealed text does not open to itself");
            }
        }
        catch (FuzzFinding)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new FuzzFinding("server-envelope: " + e.GetType().Name + " escaped the envelope", e);
        }
    }

    public override IEnumerable<Seed> Seeds()
    {
        var cipher = new EnvelopeCipher(Key);
        string[] answers =
        [
            "{\"success\":true,\"rcpt\":{\"utcTime\":1767225600,\"closeChat\":false}}",
            "{\"success\":false,\"rcpt\":{\"error\":{\"code\":401,\"message\":\"expired\",\"notice\":\"\"}}}",
        ];
        for (int i = 0; i < answers.Length; i++)
        {
            yield return new Seed("sealed-" + i, [0, .. Encoding.UTF8.GetBytes(cipher.Encrypt(answers[i])!)]);
            yield return new Seed("text-" + i, [1, .. Encoding.UTF8.GetBytes(answers[i])]);
        }

        yield return new Seed("unpadded", [0, .. Encoding.UTF8.GetBytes(cipher.Encrypt(answers[0])!.TrimEnd('='))]);
    }
}
