using System.Globalization;
using System.Text.Json;
using Game.Progression.Attendance;
using Game.Progression.Avatars;
using Game.Progression.Collection;
using Game.Progression.FieldSaved;
using Game.Progression.Grades;
using Game.Progression.Growths;
using Game.Progression.Items;
using Game.Progression.Mail;
using Game.Progression.Missions;
using Game.Progression.Potions;
using Game.Progression.Pets;
using Game.Progression.Products;
using Game.Progression.Shop;
using Game.Progression.Roster;
using Game.Progression.Save;
using Game.Units.Skills;
using Halvik;

namespace Game.Progression;

public sealed partial class UserData
{
    /// <summary>The name of the local save document.</summary>
    public const string SaveName = "gamedata";

    /// <summary>
    /// The document's pieces in their order: how each is read into this record, and how it goes
    /// back to a new player's state when it cannot be read. The first thirteen follow "adBlock";
    /// the rest follow "dailyTime" and "version".
    /// </summary>
    private static readonly DocumentPiece[] Pieces =
    {
        new("fieldSaved", static (u, j) => u.fieldSavedSystem.Load(j), static u => u.fieldSavedSystem = new FieldSavedSystem()),
        new("inventory", static (u, j) => u.inventory.Load(j), static u => u.inventory = new Inventory { Owner = u }),
        new("growth", static (u, j) => u.growth.Load(j), static u => u.growth = new Growth()),
        new("playerble", static (u, j) => u.playerbleSystem.Load(j), static u => u.playerbleSystem = new PlayerbleSystem()),
        new("collect", static (u, j) => u.collect.Load(j), static u => u.collect = new CollectSystem()),
        new("mapAbility", static (u, j) => u.mapAbility.Load(j), static u => u.mapAbility = new Game.Progression.MapAbilities.MapAbilitySystem()),
        new("petSystem", static (u, j) => u.petSystem.Load(j), static u => u.petSystem = new PetSystem()),
        new("mission", static (u, j) => u.mission.Load(j), static u => u.mission = new MissionSystem { Owner = u }),
        new("dailyMission", static (u, j) => u.dailyMission.Load(j), static u => u.dailyMission = new RunningAction.DailyMissionSystem()),
        new("runProduct", static (u, j) => u.runProduct.Load(j), static u => u.runProduct = new RunProductSystem()),
        new("itemExtention", static (u, j) => u.itemExtension.Load(j), static u => u.itemExtension = new Game.Progression.ItemSpecial.ItemSystemExtension()),
        new("shop", static (u, j) => u.shop.Load(j), static u => u.shop = new ShopSystem()),
        new("dailyTime", static (u, j) => u.dailyTime.Load(j), static u => u.dailyTime = new DailyTimeSystem()),
        new("player", static (u, j) => u.LoadPlayer(SaveJson.Read<PlayerLevelData>(j)), static u => (u.level, u.exp) = (1, 0)),
        new("avatars", static (u, j) => u.avatars.Load(j), static u => u.avatars = new AvatarSystem { Owner = u }),
        new("skillInfo", static (u, j) => u.skillInfo.Load(j), static u => u.skillInfo = new SkillInfoSystem()),
        new("attendance", static (u, j) => u.attendance.Load(j), static u => u.attendance = new AttendanceSystem()),
        new("mirelGrade", static (u, j) => u.mirelGrade.Load(j), static u => u.mirelGrade = new MirelGrade()),
        new("mail", static (u, j) => u.mailReceipts.Load(j), static u => u.mailReceipts = new MailReceipts()),
        new("potion", static (u, j) => u.potion.Load(j), static u => u.potion = new PotionSystem()),
    };

    /// <summary>What reading the local document found at the start of this record; none before.</summary>
    public LocalLoad? LastLoad { get; private set; }

    /// <summary>The names of the pieces that could not be read by the last document load.</summary>
    public IReadOnlyList<string> FailedPieces => _failedPieces;

    private readonly List<string> _failedPieces = new();

    /// <summary>A new document from the current state. Some saves touch their system (the inventory makes its currencies, the daily clock marks itself saved).</summary>
    public SaveForSaveData GetSaveData() => new()
    {
        adBlock = AdBlock,
        fieldSaved = fieldSavedSystem.Save(),
        inventory = inventory.Save(),
        growth = growth.Save(),
        playerble = playerbleSystem.Save(),
        collect = collect.Save(),
        mapAbility = mapAbility.Save(),
        petSystem = petSystem.Save(),
        mission = mission.Save(),
        dailyMission = dailyMission.Save(),
        runProduct = runProduct.Save(),
        itemExtention = itemExtension.Save(),
        shop = shop.Save(),
        dailyTime = dailyTime.Save(),
        version = SaveForSaveData.CurrentVersion,
        player = new PlayerLevelData { level = level, exp = exp },
        avatars = avatars.Save(),
        skillInfo = skillInfo.Save(),
        attendance = attendance.Save(),
        mirelGrade = mirelGrade.Save(),
        mail = mailReceipts.Save(),
        potion = potion.Save(),
    };

    /// <summary>Reads the local document "gamedata" (or its backup) and applies it; a first start leaves the new player.</summary>
    public void LoadCliantData()
    {
        LastLoad = LocalSave.Load(SaveName, LocalSave.CheckJsonObject);
        if (LastLoad.Text is { } text)
        {
            LoadLocalData(text);
        }
    }

    /// <summary>
    /// Applies a document given as JSON text. Each piece loads under its own guard: a piece that
    /// cannot be read is logged and goes back to a new player's state, and every other piece
    /// still loads. Unknown members are ignored. True when the text was a document and every
    /// piece in it loaded.
    /// </summary>
    public bool LoadLocalData(string? strData)
    {
        _failedPieces.Clear();
        if (string.IsNullOrEmpty(strData))
        {
            return true;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(strData);
        }
        catch (JsonException e)
        {
            DebugLogWrapper.LogError("[UserData] the save document is not JSON: " + e.Message);
            _failedPieces.Add("(document)");
            return false;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                DebugLogWrapper.LogError("[UserData] the save document is a JSON " + root.ValueKind + ", not an object");
                _failedPieces.Add("(document)");
                return false;
            }

            LoadAdBlock(root);
            LoadVersion(root);
            LoadPieces(root, Pieces);
        }

        return _failedPieces.Count == 0;
    }

    // Each piece present loads under its own guard; one that fails is logged and starts afresh.
    private void LoadPieces(JsonElement root, DocumentPiece[] pieces)
    {
        foreach (var piece in pieces)
        {
            if (!root.TryGetProperty(piece.Name, out var value) || value.ValueKind == JsonValueKind.Null)
            {
                continue;
            }

            try
            {
                piece.Load(this, value.GetRawText());
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                DebugLogWrapper.LogError("[UserData] save piece '" + piece.Name + "' could not be read and starts afresh: " + e);
                _failedPieces.Add(piece.Name);
                piece.Reset(this);
            }
        }
    }

    /// <summary>The members a complete document of this game holds; a restore requires every one.</summary>
    internal static IEnumerable<string> PieceNames => Pieces.Select(static p => p.Name);

    private void LoadAdBlock(JsonElement root)
    {
        if (!root.TryGetProperty("adBlock", out var value))
        {
            return;
        }

        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            AdBlock = value.GetBoolean();
        }
        else if (value.ValueKind != JsonValueKind.Null)
        {
            DebugLogWrapper.LogError("[UserData] save member 'adBlock' is a " + value.ValueKind + ", not a boolean");
            _failedPieces.Add("adBlock");
        }
    }

    private static void LoadVersion(JsonElement root)
    {
        if (root.TryGetProperty("version", out var value) && value.ValueKind == JsonValueKind.Number
            && value.TryGetInt32(out int version) && version > SaveForSaveData.CurrentVersion)
        {
            DebugLogWrapper.LogWarning(string.Format(CultureInfo.InvariantCulture,
                "[UserData] the save document was written by a newer game (layout {0}, this game writes {1}); members it does not know are ignored", version, SaveForSaveData.CurrentVersion));
        }
    }

    private void LoadPlayer(PlayerLevelData data)
    {
        int levels = Vantor.Tables.MirelLevel.Count;
        level = Math.Max(1, levels > 0 ? Math.Min(data.level, levels) : data.level);
        exp = Math.Max(0, data.exp);
    }

    private sealed record DocumentPiece(string Name, Action<UserData, string> Load, Action<UserData> Reset);
}
