using System.Text.Json;
using Game.Progression.Gacha;
using Halvik;

namespace Game.Progression;

public sealed partial class UserData
{
    /// <summary>
    /// The pieces of the whole record as the game server keeps it: members named as the record's
    /// own, each system under its save record. Those the local document carries load as it does.
    /// </summary>
    private static readonly Lazy<DocumentPiece[]> RecordPieces = new(BuildRecordPieces);

    /// <summary>
    /// A new record read from the whole record's JSON (its scalars, the ad-free flag and one save
    /// record per system, named as the record's members); none, logged, for text that is not a
    /// JSON object. A piece that does not read is logged and starts afresh, as in the document.
    /// </summary>
    public static UserData? FromRecordJson(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                DebugLogWrapper.LogError("[UserData] the player record is a JSON " + root.ValueKind + ", not an object");
                return null;
            }

            var user = new UserData();
            user._failedPieces.Clear();
            user.ReadScalars(root);
            user.LoadPieces(root, RecordPieces.Value);
            return user;
        }
        catch (JsonException e)
        {
            DebugLogWrapper.LogError("[UserData] the player record is not JSON: " + e.Message);
            return null;
        }
    }

    private static DocumentPiece[] BuildRecordPieces()
    {
        // The document names three members its own way; the rest are the record's names already.
        var renamed = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["fieldSaved"] = "fieldSavedSystem",
            ["playerble"] = "playerbleSystem",
            ["itemExtention"] = "itemExtension",
        };
        var pieces = new List<DocumentPiece>();
        foreach (var piece in Pieces)
        {
            if (piece.Name is "player" or "mail")
            {
                continue;
            }

            pieces.Add(piece with { Name = renamed.GetValueOrDefault(piece.Name, piece.Name) });
        }

        pieces.Add(new DocumentPiece("feature", static (u, j) => u.feature.Load(j), static _ => { }));
        pieces.Add(new DocumentPiece("gacha", static (u, j) => u.gacha.Load(j), static u => u.gacha = new GachaSystem()));
        return pieces.ToArray();
    }

    private void ReadScalars(JsonElement root)
    {
        level = Int(root, nameof(level), level);
        exp = Long(root, nameof(exp), exp);
        skillEquipCount = Int(root, nameof(skillEquipCount), skillEquipCount);
        lostGoldByDead = Long(root, nameof(lostGoldByDead), lostGoldByDead);
        skillFreeSetNum = Int(root, nameof(skillFreeSetNum), skillFreeSetNum);
        consumedCash = Long(root, nameof(consumedCash), consumedCash);
        purchaseCount = Int(root, nameof(purchaseCount), purchaseCount);
        AdBlock = Bool(root, nameof(AdBlock), AdBlock);
        isNewMail = Bool(root, nameof(isNewMail), isNewMail);
    }

    internal static int Int(JsonElement root, string name, int fallback) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : fallback;

    internal static long Long(JsonElement root, string name, long fallback) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long n) ? n : fallback;

    internal static bool Bool(JsonElement root, string name, bool fallback) =>
        root.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : fallback;
}
