using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using StbImageSharp;

namespace Game.Tests.Desktop;

/// <summary>A widget's place on screen as the interface's dump gives it, in pixels of the view from its top-left.</summary>
internal readonly record struct UiBox(double X, double Y, double W, double H, string? Text)
{
    public bool Contains(UiBox inner) => inner.X >= X - 0.5 && inner.Y >= Y - 0.5 && inner.X + inner.W <= X + W + 0.5 && inner.Y + inner.H <= Y + H + 0.5;

    public bool Overlaps(UiBox other) => X < other.X + other.W && other.X < X + W && Y < other.Y + other.H && other.Y < Y + H;
}

/// <summary>A picture the window wrote with the interface's dump of the same frame, and what to look for in them.</summary>
internal sealed class WindowShot
{
    private WindowShot(string name, ImageResult picture, Dictionary<string, UiBox> boxes)
    {
        Name = name;
        Picture = picture;
        Boxes = boxes;
    }

    public string Name { get; }

    public ImageResult Picture { get; }

    /// <summary>Every shown widget by its path.</summary>
    public Dictionary<string, UiBox> Boxes { get; }

    /// <summary>
    /// A shot of a class's window run, or none when this machine has no virtual X server (said in
    /// the test's output); a run that failed fails the test with its reason.
    /// </summary>
    public static WindowShot? OfRun(Xunit.Abstractions.ITestOutputHelper output, string test, string? failure, string folder, string name)
    {
        if (DesktopRun.XvfbOrSkip(output, test) is null)
        {
            return null;
        }

        Assert.True(failure is null, failure);
        return Read(folder, name);
    }

    /// <summary>A shot of the script (NAME.png and NAME.json in the folder), or a dump and picture of a run's last frame.</summary>
    public static WindowShot Read(string folder, string name) =>
        Read(name, Path.Combine(folder, name + ".png"), Path.Combine(folder, name + ".json"));

    public static WindowShot Read(string name, string picture, string dump)
    {
        Assert.True(File.Exists(picture), $"the window wrote no picture for {name}");
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        var boxes = new Dictionary<string, UiBox>(StringComparer.Ordinal);
        foreach (var canvas in json.RootElement.GetProperty("canvases").EnumerateArray())
        {
            Collect(canvas, boxes);
        }

        return new WindowShot(name, DesktopRun.ReadPicture(picture), boxes);
    }

    /// <summary>The draw calls the window reported for a shot (or for "screenshot FILE") in its output.</summary>
    public static int DrawCalls(string output, string shot)
    {
        var match = Regex.Match(output, "^(?:shot|screenshot) " + Regex.Escape(shot) + ": frame \\d+, (\\d+) draw calls", RegexOptions.Multiline);
        Assert.True(match.Success, $"the window reported no draw calls for {shot}:\n{output}");
        return int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    public UiBox Box(string path) =>
        Boxes.TryGetValue(path, out var box) ? box : throw new Xunit.Sdk.XunitException($"{Name}: no widget {path} on screen");

    public (int R, int G, int B) Pixel(double x, double y)
    {
        int i = (((int)y * Picture.Width) + (int)x) * 3;
        return (Picture.Data[i], Picture.Data[i + 1], Picture.Data[i + 2]);
    }

    /// <summary>The pixel at a share of a box's width and height.</summary>
    public (int R, int G, int B) At(UiBox box, double across, double down) => Pixel(box.X + (box.W * across), box.Y + (box.H * down));

    /// <summary>Coarse colours (eighths of each channel) in the middle of a box: a drawn picture shows several, a flat fill one.</summary>
    public int Tones(UiBox box)
    {
        var seen = new HashSet<(int, int, int)>();
        for (double y = box.Y + (box.H * 0.2); y < box.Y + (box.H * 0.8); y += box.H * 0.06)
        {
            for (double x = box.X + (box.W * 0.2); x < box.X + (box.W * 0.8); x += box.W * 0.06)
            {
                var c = Pixel(x, y);
                seen.Add((c.R / 32, c.G / 32, c.B / 32));
            }
        }

        return seen.Count;
    }

    /// <summary>Pixels in a box that pass a test.</summary>
    public int Count(UiBox box, Func<(int R, int G, int B), bool> test)
    {
        int hits = 0;
        for (int y = (int)box.Y; y < (int)(box.Y + box.H); y++)
        {
            for (int x = (int)box.X; x < (int)(box.X + box.W); x++)
            {
                if (x >= 0 && y >= 0 && x < Picture.Width && y < Picture.Height && test(Pixel(x, y)))
                {
                    hits++;
                }
            }
        }

        return hits;
    }

    public static bool IsCream((int R, int G, int B) c) => c.R > 220 && c.G > 210 && c.B > 180;

    public static bool IsDark((int R, int G, int B) c) => c.R + c.G + c.B < 3 * 90;

    public static bool IsLight((int R, int G, int B) c) => c.R + c.G + c.B > 3 * 200;

    private static void Collect(JsonElement node, Dictionary<string, UiBox> boxes)
    {
        if (node.TryGetProperty("active", out var active) && !active.GetBoolean())
        {
            return;
        }

        var r = node.GetProperty("rect");
        string? text = node.TryGetProperty("text", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
        boxes[node.GetProperty("path").GetString()!] = new UiBox(r.GetProperty("x").GetDouble(), r.GetProperty("y").GetDouble(), r.GetProperty("width").GetDouble(), r.GetProperty("height").GetDouble(), text);
        if (node.TryGetProperty("children", out var children))
        {
            foreach (var child in children.EnumerateArray())
            {
                Collect(child, boxes);
            }
        }
    }
}
