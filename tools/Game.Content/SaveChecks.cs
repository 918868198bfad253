/*
 * Cross-checks the loaded tables against keys that code constants and map files rely on, and adds
 * a ContentError for each mismatch instead of throwing. Validate runs the checks one after
 * another; they share only the table dictionary and the error list, and none uses another's
 * result. A check whose main table is absent from the dictionary returns without an error. Only
 * the field-saved flag check also reads the disk, where it walks the map files with SavedKeysOf.
 */
using System.Text.Json;
using Game.Progression.Features;
using Vantor;

namespace Game.Content;

/// <summary>
/// The keys the player's data depends on: a slime is keyed as its unit, there is one pet, every
/// field-saved flag that the code or a stage names has its row, a save lock in the event commands
/// can be lifted again, every item key the code names exists, and every feature with a screen can
/// be reached (nothing in the game unlocks an initially disabled one).
/// </summary>
public static class SaveChecks
{
    /// <summary>The field-saved flags that the game's own code names: the first start, the opening bonus and the tutorial steps.</summary>
    public static readonly IReadOnlyList<string> SavedKeysNamedByCode =
        [Game.Units.PlayerController.TutorialStartFlag, Game.World.OpenBonus.FieldSavedKey, .. Game.Tutorial.TutorialFlags.All];

    /// <summary>The stage property that names a field-saved flag.</summary>
    public const string SavedKeyProperty = "savedKey";

    /// <summary>
    /// The tables must already be loaded, with their rows being objects of the game's row classes,
    /// because the checks cast them. Errors are appended, so the list may hold those of other
    /// checks.
    /// </summary>
    public static void Validate(string contentDir, Dictionary<string, SourceTable> tables, List<ContentError> errors)
    {
        CheckSlimeKeys(tables, errors);
        CheckPet(tables, errors);
        CheckSavedKeys(contentDir, tables, errors);
        CheckSaveLock(tables, errors);
        CheckItemKeys(tables, errors);
        CheckFeatures(tables, errors);
    }

    private static void CheckSlimeKeys(Dictionary<string, SourceTable> tables, List<ContentError> errors)
    {
        if (!tables.TryGetValue("PlayerbleCharacter", out var table))
        {
            return;
        }

        for (int i = 0; i < table.Rows.Count; i++)
        {
            // Rows and RowIndices run in parallel: entry i of RowIndices is passed as the position
            // reported for row i.
            var row = (RowPlayerbleCharacter)table.Rows[i];
            if (row.Key != row.CharacterKey)
            {
                errors.Add(new ContentError(table.File, table.RowIndices[i], row.Key, "Key",
                    "a slime's key must be its CharacterKey ('" + row.CharacterKey + "'): its growth and its unit are looked up by the unit's key"));
            }
        }
    }

    private static void CheckPet(Dictionary<string, SourceTable> tables, List<ContentError> errors)
    {
        if (!tables.TryGetValue("Pet", out var table))
        {
            return;
        }

        string key = Game.Units.PlayerController.PetRowKey;
        // The count is tested first, so Rows[0] is read only when exactly one row exists. Zero
        // rows, two rows or one row with another key all give the same single error, which
        // concerns the table and so names no row.
        if (table.Rows.Count != 1 || (string?)SourceTable.KeyOf(table.Rows[0]) != key)
        {
            errors.Add(new ContentError(table.File, null, null, "Key",
                "the table must hold one row, '" + key + "': the player has one pet, whose unit is the CharStatus row '" + key + "'"));
        }
    }

    /// <summary>
    /// Works in two steps against the same key set: first the flags named by code, then those named
    /// by objects in the maps. Without a map folder only the first step runs.
    /// </summary>
    private static void CheckSavedKeys(string contentDir, Dictionary<string, SourceTable> tables, List<ContentError> errors)
    {
        if (!tables.TryGetValue("SavedCommandes", out var saved))
        {
            return;
        }

        foreach (var key in SavedKeysNamedByCode)
        {
            if (!saved.Keys.Contains(key))
            {
                errors.Add(new ContentError(saved.File, null, key, "Key", "missing field-saved flag: the code names '" + key + "'"));
            }
        }

        var folder = Path.Combine(contentDir, MapChecks.Folder);
        if (!Directory.Exists(folder))
        {
            return;
        }

        // Paths in errors are shown relative to the parent of the content folder, so they begin
        // with that folder's own name. The trailing separator must go first, since
        // GetDirectoryName of "/work/content/" gives "/work/content" and not "/work".
        var root = Path.GetDirectoryName(Path.GetFullPath(contentDir).TrimEnd(Path.DirectorySeparatorChar)) ?? "";
        // The file system promises no order, so the files are sorted ordinally to keep the error
        // list the same from run to run.
        foreach (var file in Directory.EnumerateFiles(folder, "*.tmj").OrderBy(f => f, StringComparer.Ordinal))
        {
            var shown = Path.GetRelativePath(root, Path.GetFullPath(file)).Replace(Path.DirectorySeparatorChar, '/');
            JsonDocument document;
            try
            {
                document = JsonDocument.Parse(File.ReadAllText(file));
            }
            catch (JsonException)
            {
                continue; // the map checks report a map that does not read
            }

            // SavedKeysOf is lazy and reads from the document while it is enumerated, so the loop
            // has to finish before the document is disposed.
            using (document)
            {
                foreach (var (objectName, key) in SavedKeysOf(document.RootElement))
                {
                    if (!saved.Keys.Contains(key))
                    {
                        errors.Add(new ContentError(shown, null, objectName, SavedKeyProperty, "'" + key + "' is not a key of table SavedCommandes (" + saved.File + ")"));
                    }
                }
            }
        }
    }

    /// <summary>Every "savedKey" property of every object, in layers and groups alike.</summary>
    private static IEnumerable<(string Object, string Key)> SavedKeysOf(JsonElement element)
    {
        // Arrays carry no properties of their own, so they only pass the search on to their items.
        // Numbers, texts and other plain values end it just below.
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var child in element.EnumerateArray())
            {
                foreach (var found in SavedKeysOf(child))
                {
                    yield return found;
                }
            }

            yield break;
        }

        if (element.ValueKind != JsonValueKind.Object)
        {
            yield break;
        }

        // Properties are expected as an array of objects with a name and a value. The object
        // yields its own matches before those of the objects nested in it, and a savedKey whose
        // value is not text is passed over.
        if (element.TryGetProperty("properties", out var properties) && properties.ValueKind == JsonValueKind.Array)
        {
            string name = element.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
            foreach (var property in properties.EnumerateArray())
            {
                if (property.TryGetProperty("name", out var p) && p.ValueKind == JsonValueKind.String && p.GetString() == SavedKeyProperty
                    && property.TryGetProperty("value", out var value) && value.ValueKind == JsonValueKind.String)
                {
                    yield return (name, value.GetString()!);
                }
            }
        }

        foreach (var member in element.EnumerateObject())
        {
            // Descends into every member that can hold further objects, whatever its name, which
            // is how nested groups are reached at any depth. The properties member is left out
            // because its entries were handled above.
            if (member.Value.ValueKind is JsonValueKind.Array or JsonValueKind.Object && member.Name != "properties")
            {
                foreach (var found in SavedKeysOf(member.Value))
                {
                    yield return found;
                }
            }
        }
    }

    private static void CheckSaveLock(Dictionary<string, SourceTable> tables, List<ContentError> errors)
    {
        if (!tables.TryGetValue("EventCommand", out var table))
        {
            return;
        }

        var locks = table.Rows.Cast<RowEventCommand>().Where(r => r.EventResult == EEventResult.LOCAL_SAVE_LOCK).ToList();
        // One lifting row anywhere in the table is enough for all the locks. Case and surrounding
        // spaces are ignored, so " False " counts as well.
        bool unlocks = locks.Exists(r => string.Equals(r.ResultValue?.Trim(), "false", StringComparison.OrdinalIgnoreCase));
        for (int i = 0; i < table.Rows.Count; i++)
        {
            // Only rows that switch the lock on are reported, one error each: two true rows and no
            // false row give two errors, while adding a single false row gives none.
            if (table.Rows[i] is RowEventCommand { EventResult: EEventResult.LOCAL_SAVE_LOCK } row && !unlocks
                && string.Equals(row.ResultValue?.Trim(), "true", StringComparison.OrdinalIgnoreCase))
            {
                errors.Add(new ContentError(table.File, table.RowIndices[i], row.Key, "ResultValue",
                    "a save lock needs a LOCAL_SAVE_LOCK row with the value false that lifts it, or saving could stay off for good"));
            }
        }
    }

    private static void CheckItemKeys(Dictionary<string, SourceTable> tables, List<ContentError> errors)
    {
        if (!tables.TryGetValue("Item", out var items))
        {
            return;
        }

        // Reflection picks up a new key constant in TableItem without a change here. GetFields
        // with these flags leaves out static fields inherited from a base class.
        foreach (var field in typeof(TableItem).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
        {
            // IsLiteral keeps constants and drops static readonly fields, for which
            // GetRawConstantValue would throw. The string pattern then passes over constants of
            // other types.
            if (field.IsLiteral && field.GetRawConstantValue() is string key && !items.Keys.Contains(key))
            {
                errors.Add(new ContentError(items.File, null, key, "Key", "missing item: the code names '" + key + "' (TableItem." + field.Name + ")"));
            }
        }
    }

    private static void CheckFeatures(Dictionary<string, SourceTable> tables, List<ContentError> errors)
    {
        if (!tables.TryGetValue("Feature", out var table))
        {
            return;
        }

        for (int i = 0; i < table.Rows.Count; i++)
        {
            var row = (RowFeature)table.Rows[i];
            // A row is reported only if it starts disabled, is not force-disabled and
            // Feature.Create makes something other than FeatureNull from it. Rows that yield
            // FeatureNull have nothing to open, so starting disabled does no harm there.
            if (row.IsInitialDisable && !row.IsForceDisable && Feature.Create(row) is not FeatureNull)
            {
                errors.Add(new ContentError(table.File, table.RowIndices[i], row.Key.ToString(), "IsInitialDisable",
                    "nothing in the game unlocks a feature, so a screen that starts disabled could never be opened"));
            }
        }
    }
}
