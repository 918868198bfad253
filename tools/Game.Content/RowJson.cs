/*
 * Converts between JSON and row objects by reflection, using the columns that RowSchema reports
 * for a type. Reading goes from ReadRow to ReadRecord, which hands each known property to TryRead;
 * TryRead calls itself for array items and ReadRecord for nested records. Problems in the data do
 * not throw: they travel through an error callback that carries the path of the value, and reading
 * carries on, so one pass can report several mistakes in a row. Writing mirrors this, with
 * WriteRow and WriteValue calling each other for nested records.
 */
using System.Text.Json;

namespace Game.Content;

/// <summary>
/// Turns source rows (JSON objects whose properties are the column names) into objects of the
/// game's row classes, and rows back into JSON. Enumerations are written by member name, meta
/// records as nested objects, arrays as JSON arrays. A column left out keeps its default.
/// </summary>
public static class RowJson
{
    /// <summary>Reads one row; problems go to <paramref name="errors"/> and give no row.</summary>
    public static object? ReadRow(Type rowType, JsonElement element, string file, int index, List<ContentError> errors)
    {
        string? key = KeyText(element);
        // The list may already hold errors of earlier rows, so success is judged by whether this
        // row made it grow, not by whether it is empty. With 3 errors before and 3 after, the row
        // is returned; with 4 after, it is dropped.
        var before = errors.Count;
        if (element.ValueKind != JsonValueKind.Object)
        {
            errors.Add(new ContentError(file, index, key, null, "a row must be a JSON object, not " + Describe(element)));
            return null;
        }

        // The callback fixes file, index and key for the whole row, so the nested readers only
        // supply a path, which becomes the error's column. A null path marks the top level, where
        // column names stand without a prefix.
        var row = ReadRecord(rowType, element, null, (column, message) => errors.Add(new ContentError(file, index, key, column, message)));
        return errors.Count == before ? row : null;
    }

    /// <summary>The row's "Key" property as text, for error messages; none when absent.</summary>
    public static string? KeyText(JsonElement element) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty("Key", out var key)
            ? key.ValueKind == JsonValueKind.String ? key.GetString() : key.GetRawText()
            : null;

    /// <summary>
    /// Writes all the columns RowSchema lists, in its order with base class columns first,
    /// including those that still hold their default. It also serves nested records, and it leaves
    /// flushing the writer to the caller.
    /// </summary>
    public static void WriteRow(Utf8JsonWriter writer, object row)
    {
        writer.WriteStartObject();
        foreach (var column in RowSchema.Columns(row.GetType()))
        {
            writer.WritePropertyName(column.Name);
            WriteValue(writer, column.Type, column.Field.GetValue(row));
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// Returns a record even when some columns failed; those keep their default, and callers learn
    /// of the failure only through the error callback. ReadRow and TryRead therefore both watch for
    /// reported errors before they accept the result.
    /// </summary>
    private static object ReadRecord(Type type, JsonElement element, string? path, Action<string, string> error)
    {
        // The constructor sets the defaults that left-out columns keep, and nonPublic lets a row
        // class hide it.
        var record = Activator.CreateInstance(type, nonPublic: true)
            ?? throw new InvalidOperationException(type.Name + " has no parameterless constructor");
        // Each record has its own set, so a nested record may reuse a column name of its parent.
        // The comparison is case-sensitive, as is the column lookup below.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            // Nested names are joined with dots, so column Count inside the third item of Rewards
            // is reported as Rewards[2].Count.
            var name = path is null ? property.Name : path + "." + property.Name;
            if (!seen.Add(property.Name))
            {
                error(name, "the column is given twice");
                continue;
            }

            var column = RowSchema.Column(type, property.Name);
            if (column is null)
            {
                error(name, "unknown column: " + type.Name + " has no column of that name");
                continue;
            }

            if (TryRead(column.Type, property.Value, name, error, out var value))
            {
                column.Field.SetValue(record, value);
            }
        }

        return record;
    }

    /// <summary>
    /// Picks the reader by the declared column type and never converts between kinds: the text "5"
    /// is not accepted for an int. On false at least one error has been reported, and the caller
    /// must ignore the result, which can be a partly filled array or record.
    /// </summary>
    private static bool TryRead(Type type, JsonElement value, string path, Action<string, string> error, out object? result)
    {
        result = null;
        bool ok = true;
        void Wrong() => ok = Fail(error, path, type, value);

        // Null is accepted for text, arrays and records and overwrites the field's default, unlike
        // a column left out. For a value type it falls through to the branches below, which report
        // it.
        if (value.ValueKind == JsonValueKind.Null && !type.IsValueType)
        {
            return true;
        }

        if (type == typeof(string))
        {
            if (value.ValueKind == JsonValueKind.String) result = value.GetString();
            else Wrong();
        }
        else if (type == typeof(int))
        {
            // The kind is tested first because the TryGet methods throw on a value that is not a
            // number. A fraction such as 1.5 or a number beyond the int range makes TryGetInt32
            // return false and ends up as a wrong type.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var v)) result = v;
            else Wrong();
        }
        else if (type == typeof(long))
        {
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var v)) result = v;
            else Wrong();
        }
        else if (type == typeof(float))
        {
            // A number too large for the type can parse as infinity, for example 1e39 as a float,
            // so the finite test turns it into an error.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var v) && float.IsFinite(v)) result = v;
            else Wrong();
        }
        else if (type == typeof(double))
        {
            if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var v) && double.IsFinite(v)) result = v;
            else Wrong();
        }
        else if (type == typeof(bool))
        {
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) result = value.GetBoolean();
            else Wrong();
        }
        else if (type.IsEnum)
        {
            // The name is checked before Enum.Parse because Parse also accepts digits such as "7"
            // and comma-separated lists, which would let through text that is no member name.
            if (value.ValueKind == JsonValueKind.String && Enum.GetNames(type).Contains(value.GetString(), StringComparer.Ordinal))
            {
                result = Enum.Parse(type, value.GetString()!, ignoreCase: false);
            }
            else if (value.ValueKind == JsonValueKind.Number && Enum.GetNames(type).Length == 0 && value.TryGetInt32(out var raw))
            {
                // An enumeration without members can only be written as its number.
                result = Enum.ToObject(type, raw);
            }
            else
            {
                ok = false;
                error(path, "expected a member of " + type.Name + " (" + string.Join(", ", Enum.GetNames(type)) + "), got " + Describe(value));
            }
        }
        else if (type.IsArray)
        {
            if (value.ValueKind != JsonValueKind.Array)
            {
                Wrong();
            }
            else
            {
                var elementType = type.GetElementType()!;
                var array = Array.CreateInstance(elementType, value.GetArrayLength());
                int i = 0;
                foreach (var item in value.EnumerateArray())
                {
                    // A bad item does not stop the loop, so later items are still checked and
                    // their errors carry the right index. The array as a whole then counts as
                    // failed.
                    if (TryRead(elementType, item, path + "[" + i + "]", error, out var element))
                    {
                        array.SetValue(element, i);
                    }
                    else
                    {
                        ok = false;
                    }

                    i++;
                }

                result = array;
            }
        }
        else if (RowSchema.IsRecord(type))
        {
            if (value.ValueKind != JsonValueKind.Object)
            {
                Wrong();
            }
            else
            {
                // ReadRecord has no success flag, so the callback is wrapped to count the errors
                // of this nested record while passing them on unchanged.
                int errorsBefore = 0;
                result = ReadRecord(type, value, path, (p, m) =>
                {
                    errorsBefore++;
                    error(p, m);
                });
                ok = errorsBefore == 0;
            }
        }
        else
        {
            ok = false;
            error(path, "the tool cannot read columns of type " + type.FullName);
        }

        return ok;
    }

    private static bool Fail(Action<string, string> error, string path, Type type, JsonElement value)
    {
        error(path, "wrong type: expected " + RowSchema.TypeName(type) + ", got " + Describe(value));
        return false;
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => "text \"" + value.GetString() + "\"",
        JsonValueKind.Number => "number " + value.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => "bool " + value.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => value.ValueKind.ToString(),
    };

    /// <summary>
    /// The case is chosen by the value's runtime type; the declared type serves only to give the
    /// element type of an array. A boxed enum does not match the int or long case, so it reaches
    /// the Enum case and is written by name.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter writer, Type type, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                return;
            case string s:
                writer.WriteStringValue(s);
                return;
            case int i:
                writer.WriteNumberValue(i);
                return;
            case long l:
                writer.WriteNumberValue(l);
                return;
            case float f:
                writer.WriteNumberValue(f);
                return;
            case double d:
                writer.WriteNumberValue(d);
                return;
            case bool b:
                writer.WriteBooleanValue(b);
                return;
            case Enum e:
                var name = Enum.GetName(e.GetType(), e);
                // A value that matches no single member, such as an unnamed combination of flags,
                // has no name and is written as its number.
                if (name is null) writer.WriteNumberValue(Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture));
                else writer.WriteStringValue(name);
                return;
            case Array array:
                writer.WriteStartArray();
                foreach (var item in array)
                {
                    WriteValue(writer, type.GetElementType()!, item);
                }

                writer.WriteEndArray();
                return;
            default:
                if (RowSchema.IsRecord(value.GetType()))
                {
                    WriteRow(writer, value);
                    return;
                }

                writer.WriteStringValue(value.ToString());
                return;
        }
    }
}
