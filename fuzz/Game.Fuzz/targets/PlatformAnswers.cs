using System.Security.Cryptography;
using Game.Online;
using Game.Online.Platform;
using Vask;

namespace Game.Fuzz.Targets;

/// <summary>
/// What the game does with an opened platform answer: each of the five operations' answer rules,
/// and the version file's reader. Shared by the two platform targets.
/// </summary>
internal static class PlatformAnswers
{
    public const string Key = "0123456789";

    public static readonly byte[] DerivedKey = VaskCrypt.getSha256Hash(Key);

    /// <summary>The rules in a fixed order; an input's first byte picks one.</summary>
    public static readonly (string Name, Action<string> Read)[] Rules =
    [
        ("block", text => Answer(text, static (r, id, t) => r.RequestBlockUser(id, t))),
        ("backup", text => Answer(text, static (r, id, t) => r.RequestSave(id, t))),
        ("restore", text => Answer(text, static (r, id, t) => r.RequestLoad(id, t), restore: true)),
        ("mail-list", text => Answer(text, static (r, id, t) => r.RequestGetMail(id, t))),
        ("mail-confirm", text => Answer(text, static (r, id, t) => r.RequestConfrimMail(id, t))),
        ("version-file", static text => VersionCheck.TryParse(text, out _, out _, out _)),
    ];

    /// <summary>The answer rules of every operation on one opened text, as if each request were waiting for it.</summary>
    public static void ReadAll(string text)
    {
        foreach (var (_, read) in Rules)
        {
            read(text);
        }
    }

    /// <summary>Seals bytes as the service does, with a fixed IV: zero padding to whole blocks, the IV, the tag of the ciphertext.</summary>
    public static string Seal(ReadOnlySpan<byte> plain)
    {
        int padded = (plain.Length + VaskCrypt.BlockSize - 1) / VaskCrypt.BlockSize * VaskCrypt.BlockSize;
        var message = new byte[padded + VaskCrypt.BlockSize + VaskCrypt.HMAC_SIZE];
        plain.CopyTo(message);
        var iv = new byte[VaskCrypt.BlockSize];
        for (int i = 0; i < iv.Length; i++)
        {
            iv[i] = (byte)(i * 7 + 3);
        }

        VaskCrypt.Process(true, DerivedKey, iv, message.AsSpan(0, padded));
        iv.CopyTo(message, padded);
        HMACSHA256.HashData(DerivedKey, message.AsSpan(0, padded), message.AsSpan(padded + iv.Length, VaskCrypt.HMAC_SIZE));
        return Convert.ToBase64String(message);
    }

    private static void Answer(string text, Action<DataRequest, int, string> rule, bool restore = false)
    {
        var request = DataRequest.FaildRequest(null);
        var ids = DataRequest._vaskRequestIdList;
        ids.Clear();
        ids.Add(7);
        rule(request, 7, text);
        if (ids.Count != 0)
        {
            throw new FuzzFinding("platform: an answer left its request waiting");
        }

        if (restore && request.IsSuccess && request.Response is not string)
        {
            throw new FuzzFinding("platform: a restore succeeded without a document");
        }
    }
}
