/*
 * Turns a function name and a decoded request object into the answer object the game reads. Answer
 * picks a method by name; that method checks the request's members, goes to PeerStore when stored
 * data is involved and builds the answer. A null result means a malformed request, which
 * PeerServer turns into a 400, while a refusal the game should see comes back as an object with
 * its own success, detail or info values. VersionFile stands apart from this path because a plain
 * GET serves it.
 */
using System.Text.Json.Nodes;
using Game.Online;
using Vask;

namespace Game.PlatformPeer;

/// <summary>
/// The platform functions: each reads its request members (checking their kinds) and gives the
/// answer object the game reads. A request that lacks a member or has one of the wrong kind is
/// refused (none), and the server answers it with a plain 400.
/// </summary>
public sealed class PeerFunctions
{
    /// <summary>The longest user id, mail id or coupon code the peer accepts.</summary>
    public const int MaxIdLength = 128;

    private readonly PeerStore _store;
    /// <summary>
    /// Gives the current time answer as well as the times stored with backups and coupon uses, so a
    /// provider passed to the constructor controls them together.
    /// </summary>
    private readonly TimeProvider _time;

    public PeerFunctions(PeerStore store, TimeProvider? time = null)
    {
        _store = store;
        _time = time ?? TimeProvider.System;
    }

    /// <summary>
    /// PeerServer checks this set before it decrypts a post, so it must stay in step with the
    /// switch in Answer: a name missing here is refused before Answer runs, and a name without a
    /// switch arm ends as null.
    /// </summary>
    public static readonly IReadOnlySet<string> Names = new HashSet<string>(StringComparer.Ordinal)
    {
        VaskUtillManager.CRYPTTEST_NAME, VaskUtillManager.CURRENT_NAME, VaskUtillManager.MAIL_GET_NAME,
        VaskUtillManager.MAIL_SEND_NAME, VaskUtillManager.MAIL_CONFIRM_NAME, VaskUtillManager.COUPON_NAME,
        VaskUtillManager.USER_DATA_BACKUP, VaskUtillManager.USER_DATA_RESTORE, VaskUtillManager.USER_BLOCK_CHEACK,
    };

    /// <summary>The answer of a function, or none when the request is not one it accepts.</summary>
    public JsonObject? Answer(string function, JsonObject request) => function switch
    {
        VaskUtillManager.CRYPTTEST_NAME => CryptTest(request),
        VaskUtillManager.CURRENT_NAME => new JsonObject { ["currentTime"] = _time.GetUtcNow().ToUnixTimeSeconds() },
        VaskUtillManager.MAIL_GET_NAME => MailList(request),
        VaskUtillManager.MAIL_SEND_NAME => new JsonObject { ["success"] = false, ["detail"] = "mail is posted by the administrator" },
        VaskUtillManager.MAIL_CONFIRM_NAME => ConfirmMail(request),
        VaskUtillManager.COUPON_NAME => Coupon(request),
        VaskUtillManager.USER_DATA_BACKUP => Backup(request),
        VaskUtillManager.USER_DATA_RESTORE => Restore(request),
        VaskUtillManager.USER_BLOCK_CHEACK => BanCheck(request),
        _ => null,
    };

    /// <summary>The version file: the values set by the administrator, else this build's version.</summary>
    public JsonObject VersionFile()
    {
        // GetVersion gives null until a version has been set, and then the build's version is
        // paired with an empty dev value.
        var (ver, dev) = _store.GetVersion() ?? (NetworkSettings.AppVersion, string.Empty);
        return new JsonObject { ["aos"] = new JsonObject { ["ver"] = ver, ["dev"] = dev } };
    }

    private static JsonObject? CryptTest(JsonObject request)
    {
        // The three values are echoed back, which shows the caller that text, integer and
        // floating-point values survive the round trip. An empty testStr is accepted, but text
        // over MaxIdLength is not.
        if (!TryText(request, "testStr", out string text, allowEmpty: true) || !VaskUtil.TryReadInt(request["testInt"], out int number)
            || request["testDouble"] is not JsonValue d || !d.TryGetValue(out double real))
        {
            return null;
        }

        return new JsonObject { ["success"] = true, ["detail"] = new JsonObject { ["testStr"] = text, ["testInt"] = number, ["testDouble"] = real } };
    }

    private JsonObject? MailList(JsonObject request)
    {
        // Only the kind of listCount and page is checked here; ListMail brings them into range, so
        // a count of 0 still gives a page of one mail.
        if (!TryText(request, "userId", out string uid) || !VaskUtil.TryReadInt(request["listCount"], out int count) || !VaskUtil.TryReadInt(request["page"], out int page))
        {
            return null;
        }

        var result = new JsonArray();
        foreach (var mail in _store.ListMail(uid, count, page))
        {
            result.Add(new JsonObject
            {
                ["mailId"] = mail.MailId,
                ["message"] = mail.Message,
                ["sender"] = mail.Sender,
                ["confirmation"] = mail.Confirmed,
                ["item"] = mail.Item,
            });
        }

        return new JsonObject { ["result"] = result };
    }

    private JsonObject? ConfirmMail(JsonObject request)
    {
        if (!TryText(request, "mailId", out string mailId) || !VaskUtil.TryReadBool(request["isDel"], out bool delete))
        {
            return null;
        }

        // Success is false both for an unknown mail id and for a mail confirmed earlier; the game
        // cannot tell the two apart.
        return new JsonObject { ["success"] = _store.ConfirmMail(mailId, delete) };
    }

    private JsonObject? Coupon(JsonObject request)
    {
        // An empty coupon code passes the check and is looked up like any other, so it gets a
        // coupon outcome instead of a 400.
        if (!TryText(request, "coupon", out string code, allowEmpty: true) || !TryText(request, "userId", out string uid))
        {
            return null;
        }

        var outcome = _store.UseCoupon(code, uid, _time.GetUtcNow(), out string item);
        // Success says only that the request was handled; the outcome is the number in detail. A
        // used-up coupon gives success true, detail 1 and no item.
        var answer = new JsonObject { ["success"] = true, ["detail"] = (int)outcome };
        if (outcome == CouponOutcome.Granted)
        {
            answer["item"] = item;
        }

        return answer;
    }

    private JsonObject? Backup(JsonObject request)
    {
        if (!TryText(request, "uid", out string uid))
        {
            return null;
        }

        // The document travels as a JSON string holding its own JSON text.
        if (request["data"] is not JsonValue value || !value.TryGetValue(out string? data) || VaskUtil.ReadFirstValue(data) is not JsonObject)
        {
            // A missing or unparsable document gets an answer object, not null, so the game
            // receives a sealed refusal instead of a 400.
            return new JsonObject { ["success"] = false, ["detail"] = "the backup is not a save document" };
        }

        // The text is stored exactly as received, not serialized again from the parsed object, and
        // Restore hands the same text back. MaxIdLength does not apply to it.
        _store.AddBackup(uid, data, _time.GetUtcNow());
        return new JsonObject { ["success"] = true, ["detail"] = null };
    }

    private JsonObject? Restore(JsonObject request)
    {
        if (!TryText(request, "uid", out string uid))
        {
            return null;
        }

        string? data = _store.LatestBackup(uid);
        return data is null
            ? new JsonObject { ["success"] = false, ["info"] = 1 }
            : new JsonObject { ["success"] = true, ["detail"] = data };
    }

    private JsonObject? BanCheck(JsonObject request)
    {
        if (!TryText(request, "userId", out string uid))
        {
            return null;
        }

        bool banned = _store.IsBanned(uid);
        // Success true means the user is banned: a banned id gives success true with info 0, any
        // other id success false with info 1.
        return new JsonObject { ["success"] = banned, ["info"] = banned ? 0 : 1 };
    }

    private static bool TryText(JsonObject request, string name, out string text, bool allowEmpty = false)
    {
        text = string.Empty;
        // A missing member or a JSON null fails the first test, and a number or object fails one
        // of the first two. Length counts UTF-16 units, so 128 pass and 129 fail; whitespace alone
        // counts as empty.
        if (request[name] is not JsonValue value || !value.TryGetValue(out string? s) || s.Length > MaxIdLength || (!allowEmpty && string.IsNullOrWhiteSpace(s)))
        {
            return false;
        }

        text = s;
        return true;
    }
}
