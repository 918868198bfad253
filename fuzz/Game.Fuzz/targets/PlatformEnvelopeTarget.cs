using System.Text;
using Vask;

namespace Game.Fuzz.Targets;

/// <summary>
/// The platform envelope as the client's worker receives it: the answer body's bytes, opened with
/// the service key. A body that is not one of ours is refused with a reason; one that opens is read
/// by every answer rule. Nothing may escape.
/// </summary>
public sealed class PlatformEnvelopeTarget : FuzzTarget
{
    private FuzzHost? _host;

    public override string Name => "platform-envelope";

    public override void Run(ReadOnlySpan<byte> input)
    {
        (_host ??= new FuzzHost(loadTables: false)).Begin();
        string body = Encoding.UTF8.GetString(input);
        try
        {
            if (VaskCrypt.TryAESDecrypt256(body, PlatformAnswers.Key, VaskCrypt.BlockSize, out var plain, out var failure))
            {
                PlatformAnswers.ReadAll(plain);
            }
            else if (failure.Length == 0)
            {
                throw new FuzzFinding("platform-envelope: a refused body has no reason");
            }
        }
        catch (FuzzFinding)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new FuzzFinding("platform-envelope: " + e.GetType().Name + " escaped the envelope", e);
        }
    }

    public override IEnumerable<Seed> Seeds()
    {
        yield return new Seed("ban", Encoding.UTF8.GetBytes(PlatformAnswers.Seal("{\"success\":true}"u8)));
        yield return new Seed("mail", Encoding.UTF8.GetBytes(PlatformAnswers.Seal("{\"result\":[{\"mailId\":\"a1\",\"item\":\"item:gold:5\"}]}"u8)));
        yield return new Seed("empty", Encoding.UTF8.GetBytes(PlatformAnswers.Seal([])));
        yield return new Seed("random-iv", Encoding.UTF8.GetBytes(VaskCrypt.AESEncrypt256("{\"detail\":null}", PlatformAnswers.Key, VaskCrypt.BlockSize)));
    }
}
