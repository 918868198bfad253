using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Game.Platform.Scene;

namespace Game.Platform.UI;

/// <summary>
/// The interface as it stands, as JSON: every live canvas and what is below it, each object with
/// its name, its path (names from the canvas down joined by "/", a repeated name among siblings
/// numbered "[1]", "[2]" from its second), its kind, its box on screen in pixels of the view from
/// the top-left, its text, whether it takes input and whether it is active. An inactive object is
/// written without what is below it. Input scripts tap widgets by these paths. A shown label on a
/// canvas also tells how it is drawn (<see cref="WriteLabel"/>): its colour, its drawn font size and
/// size, its lines and direction, its missing glyphs, and each glyph's font and ink box.
/// </summary>
public static class UiDump
{
    public static void Write(Engine engine, Stream output)
    {
        engine.Ui.Rebuild();
        using var json = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("frame", engine.Time.FrameCount);
        json.WriteStartObject("screen");
        json.WriteNumber("width", engine.Screen.Width);
        json.WriteNumber("height", engine.Screen.Height);
        json.WriteEndObject();
        json.WriteStartArray("canvases");
        foreach (var canvas in engine.Ui.Canvases)
        {
            if (canvas.IsRoot && canvas.IsActiveAndEnabled)
            {
                WriteNode(json, engine, canvas.RectTransform, canvas.Name);
            }
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    public static void Write(Engine engine, string file)
    {
        using var stream = File.Create(file);
        Write(engine, stream);
    }

    /// <summary>The object at a path, or none.</summary>
    public static RectTransform? Find(Engine engine, string path)
    {
        var parts = path.Split('/');
        foreach (var canvas in engine.Ui.Canvases)
        {
            if (!canvas.IsRoot || !canvas.IsActiveAndEnabled || canvas.Name != parts[0])
            {
                continue;
            }

            var node = canvas.RectTransform;
            for (int i = 1; i < parts.Length && node is not null; i++)
            {
                node = Child(node, parts[i]);
            }

            if (node is not null)
            {
                return node;
            }
        }

        return null;
    }

    /// <summary>The path of an object as the dump writes it (and <see cref="Find"/> reads it), or none when it is on no canvas.</summary>
    public static string? PathOf(RectTransform rect)
    {
        var parts = new List<string>();
        for (var node = rect; node is not null; node = node.Parent)
        {
            if (node.Parent is not { } parent)
            {
                if (node.SceneObject.GetComponent<Canvas>() is null)
                {
                    return null;
                }

                parts.Add(node.SceneObject.Name);
                break;
            }

            string name = node.SceneObject.Name;
            int n = 0;
            foreach (var sibling in parent.Transform.Children)
            {
                if (sibling == node.Transform)
                {
                    break;
                }

                if (sibling.SceneObject.RectTransform is not null && sibling.SceneObject.Name == name)
                {
                    n++;
                }
            }

            parts.Add(n == 0 ? name : name + "[" + n.ToString(CultureInfo.InvariantCulture) + "]");
        }

        parts.Reverse();
        return string.Join("/", parts);
    }

    /// <summary>The middle of a visible widget's screen box (bottom-left origin), or none.</summary>
    public static Vector2? FindCentre(Engine engine, string path)
    {
        engine.Ui.Rebuild();
        if (Find(engine, path) is not { } rect || !rect.SceneObject.ActiveInHierarchy)
        {
            return null;
        }

        var box = rect.ScreenRect;
        return new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
    }

    private static RectTransform? Child(RectTransform parent, string part)
    {
        string name = part;
        int wanted = 0;
        if (part.EndsWith(']') && part.LastIndexOf('[') is var open and > 0
            && int.TryParse(part[(open + 1)..^1], NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            name = part[..open];
            wanted = n;
        }

        int seen = 0;
        var children = parent.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var obj = children[i].SceneObject;
            if (obj.RectTransform is { } rect && obj.Name == name)
            {
                if (seen == wanted)
                {
                    return rect;
                }

                seen++;
            }
        }

        return null;
    }

    private static void WriteNode(Utf8JsonWriter json, Engine engine, RectTransform rect, string path)
    {
        var obj = rect.SceneObject;
        json.WriteStartObject();
        json.WriteString("name", obj.Name);
        json.WriteString("path", path);
        json.WriteString("type", KindOf(obj));
        var box = rect.ScreenRect;
        json.WriteStartObject("rect");
        json.WriteNumber("x", Round(box.X));
        json.WriteNumber("y", Round(engine.Screen.Height - box.YMax));
        json.WriteNumber("width", Round(box.Width));
        json.WriteNumber("height", Round(box.Height));
        json.WriteEndObject();
        if (obj.GetComponent<TextLabel>() is { } label)
        {
            json.WriteString("text", label.Text);
            if (label.IsActiveAndEnabled && label.IsOnCanvas && label.TextLength > 0)
            {
                WriteLabel(json, engine, label);
            }
        }

        json.WriteBoolean("interactable", IsInteractable(obj));
        json.WriteBoolean("active", obj.ActiveInHierarchy);
        if (obj.ActiveInHierarchy && rect.Transform.ChildCount > 0)
        {
            json.WriteStartArray("children");
            var names = new Dictionary<string, int>(StringComparer.Ordinal);
            var children = rect.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                if (children[i].SceneObject.RectTransform is not { } child)
                {
                    continue;
                }

                string name = child.SceneObject.Name;
                int n = names.TryGetValue(name, out int count) ? count : 0;
                names[name] = n + 1;
                WriteNode(json, engine, child, path + "/" + (n == 0 ? name : name + "[" + n.ToString(CultureInfo.InvariantCulture) + "]"));
            }

            json.WriteEndArray();
        }

        json.WriteEndObject();
    }

    private static double Round(float value) => Math.Round(value, 1);

    /// <summary>
    /// "label": the colour it is drawn in (#RRGGBBAA, its state tint included), the font size and
    /// size of its lines as drawn (view pixels, after any shrinking to fit), the number of lines,
    /// "rtl" or "ltr" by its first line, the glyphs no font had, and per glyph its character index
    /// in the text without tags, its font, its glyph index, its own colour when a tag gave one, and
    /// its ink box (view pixels from the top-left; none for a glyph without ink, such as a space).
    /// </summary>
    private static void WriteLabel(Utf8JsonWriter json, Engine engine, TextLabel label)
    {
        var rect = label.RectTransform;
        var local = rect.Rect;
        var layout = label.LayoutIn(local);
        var origin = label.TopLeftIn(local);
        var matrix = rect.WorldMatrix;
        float scale = rect.PixelScale;
        var c = label.DrawColor.ToColor32();
        json.WriteStartObject("label");
        json.WriteString("color", string.Create(CultureInfo.InvariantCulture, $"#{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}"));
        json.WriteNumber("fontSize", Round(layout.FontSize * scale));
        json.WriteNumber("width", Round(layout.Size.X * scale));
        json.WriteNumber("height", Round(layout.Size.Y * scale));
        json.WriteNumber("lines", layout.LineCount);
        json.WriteString("direction", layout.LineCount > 0 && layout.Lines[0].RightToLeft ? "rtl" : "ltr");
        json.WriteNumber("missingGlyphs", layout.MissingGlyphs);
        json.WriteStartArray("glyphs");
        foreach (ref readonly var g in layout.Glyphs)
        {
            json.WriteStartObject();
            json.WriteNumber("char", g.Cluster);
            json.WriteString("face", g.Face.Name);
            json.WriteNumber("glyph", g.Glyph);
            if (g.HasColor)
            {
                json.WriteString("color", string.Create(CultureInfo.InvariantCulture, $"#{g.Color.R:X2}{g.Color.G:X2}{g.Color.B:X2}{g.Color.A:X2}"));
            }
            if (g.Face.TryGetInk(g.Glyph, layout.FontSize, out var ink))
            {
                // The ink's corners in the label's units (y up), then in the view's pixels.
                float left = origin.X + g.X + ink.X;
                float top = origin.Y - g.Y + ink.Y;
                var a = Vector2.Transform(new Vector2(left, top), matrix);
                var b = Vector2.Transform(new Vector2(left + ink.Width, top - ink.Height), matrix);
                json.WriteStartObject("ink");
                json.WriteNumber("x", Round(MathF.Min(a.X, b.X)));
                json.WriteNumber("y", Round(engine.Screen.Height - MathF.Max(a.Y, b.Y)));
                json.WriteNumber("width", Round(MathF.Abs(b.X - a.X)));
                json.WriteNumber("height", Round(MathF.Abs(b.Y - a.Y)));
                json.WriteEndObject();
            }

            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    // The game's own component names the object best (its behaviour before its look); among the
    // toolkit's, the control before the graphic.
    private static string KindOf(SceneObject obj)
    {
        string? toolkit = null;
        string? gameLook = null;
        int rank = int.MaxValue;
        foreach (var c in obj.Components)
        {
            var type = c.GetType();
            string ns = type.Namespace ?? string.Empty;
            if (!ns.StartsWith("Game.Platform", StringComparison.Ordinal) && !ns.StartsWith("Game.Localization", StringComparison.Ordinal))
            {
                if (c is not Graphic && !type.Name.EndsWith("OnEnable", StringComparison.Ordinal))
                {
                    return type.Name;
                }

                gameLook ??= type.Name;
                continue;
            }

            int r = c switch
            {
                Canvas => 0,
                Selectable => 1,
                ScrollList => 2,
                ScrollRect => 3,
                TextLabel => 4,
                Image => 5,
                _ => 9,
            };
            if (r < rank && c is not RectTransform)
            {
                rank = r;
                toolkit = type.Name;
            }
        }

        return gameLook ?? toolkit ?? nameof(RectTransform);
    }

    private static bool IsInteractable(SceneObject obj)
    {
        // A control says so itself (a disabled button's toolkit button is not interactable).
        foreach (var c in obj.Components)
        {
            if (c is Selectable selectable && c.IsActiveAndEnabled)
            {
                return selectable.IsInteractable();
            }
        }

        foreach (var c in obj.Components)
        {
            if (c is IPointerClickHandler && c.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }
}
