using System.Text.Json;

namespace Game.Progression.Mail;

/// <summary>One mail as the platform lists it; <see cref="Content"/> is what the game read from its item text.</summary>
public sealed class ResponseMailData
{
    public string mailId = string.Empty;

    public string message = string.Empty;

    public string sender = string.Empty;

    public bool confirmation;

    /// <summary>The gift: "product:KEY", "character:SKIN" or "item:KEY:COUNT".</summary>
    public string item = string.Empty;

    /// <summary>The checked gift; set for every mail of the mail list.</summary>
    public MailContent? Content { get; internal set; }

    public override string ToString() => mailId + " " + item;

    /// <summary>
    /// Reads the platform's list (a JSON array of mail objects). Members of another type are read
    /// as empty; anything that is not an array of objects is refused with the reason.
    /// </summary>
    public static List<ResponseMailData>? ParseList(string? json, out string problem)
    {
        problem = string.Empty;
        if (string.IsNullOrWhiteSpace(json))
        {
            problem = "the answer is empty";
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                problem = "the answer is a JSON " + document.RootElement.ValueKind + ", not an array";
                return null;
            }

            var list = new List<ResponseMailData>();
            foreach (var element in document.RootElement.EnumerateArray())
            {
                if (element.ValueKind != JsonValueKind.Object)
                {
                    problem = "a mail is a JSON " + element.ValueKind + ", not an object";
                    return null;
                }

                list.Add(new ResponseMailData
                {
                    mailId = Text(element, "mailId"),
                    message = Text(element, "message"),
                    sender = Text(element, "sender"),
                    confirmation = element.TryGetProperty("confirmation", out var c) && c.ValueKind == JsonValueKind.True,
                    item = Text(element, "item"),
                });
            }

            return list;
        }
        catch (JsonException e)
        {
            problem = "the answer is not JSON: " + e.Message;
            return null;
        }
    }

    private static string Text(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? string.Empty : string.Empty;
}
