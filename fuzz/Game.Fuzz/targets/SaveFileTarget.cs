using System.Text;
using Halvik;

namespace Game.Fuzz.Targets;

/// <summary>
/// The save file reader: a local document file (one string in an MS-NRBF stream). A file it
/// refuses fails with <see cref="InvalidDataException"/>; the text of a file it reads writes back
/// to the same text, and the start-up's check of that text names what is wrong instead of throwing.
/// </summary>
public sealed class SaveFileTarget : FuzzTarget
{
    public override string Name => "save-file";

    public override void Run(ReadOnlySpan<byte> input)
    {
        string text;
        try
        {
            text = NrbfStringFile.Read(input);
        }
        catch (InvalidDataException)
        {
            return;
        }
        catch (Exception e)
        {
            throw new FuzzFinding("save-file: " + e.GetType().Name + " escaped the reader", e);
        }

        if (NrbfStringFile.Read(NrbfStringFile.Write(text)) != text)
        {
            throw new FuzzFinding("save-file: a document's text changes when it is written and read again");
        }

        try
        {
            LocalSave.CheckJsonObject(text);
        }
        catch (Exception e)
        {
            throw new FuzzFinding("save-file: the document check threw " + e.GetType().Name, e);
        }
    }

    public override IEnumerable<Seed> Seeds()
    {
        yield return new Seed("small", NrbfStringFile.Write("{\"adBlock\":false,\"version\":1}"));
        yield return new Seed("long-text", NrbfStringFile.Write("{\"t\":\"" + new string('x', 300) + "\"}"));
        if (RealFiles.Save is { } played)
        {
            yield return new Seed("played", played);
        }

        if (RealFiles.Settings is { } settings)
        {
            yield return new Seed("settings-file", settings);
        }

        yield return new Seed("empty-text", NrbfStringFile.Write(string.Empty));
        yield return new Seed("utf8", NrbfStringFile.Write(Encoding.UTF8.GetString("{\"k\":\"슬라임\"}"u8)));
    }
}
