using System.Numerics;

namespace Game.App.Art;

/// <summary>
/// Chunky letters built from round-ended strokes on a 4 by 6 grid, enough for the game's name.
/// </summary>
public static class Wordmark
{
    private const float GridWidth = 4f;
    private const float GridHeight = 6f;
    private const float Spacing = 1.9f;

    private static readonly Dictionary<char, float[][]> Strokes = new()
    {
        ['S'] = new[] { new float[] { 4, 0.9f, 3.1f, 0, 0.9f, 0, 0, 0.9f, 0, 2.1f, 0.9f, 3, 3.1f, 3, 4, 3.9f, 4, 5.1f, 3.1f, 6, 0.9f, 6, 0, 5.1f } },
        ['L'] = new[] { new float[] { 0, 0, 0, 6, 4, 6 } },
        ['I'] = new[] { new float[] { 0.8f, 0, 3.2f, 0 }, new float[] { 2, 0, 2, 6 }, new float[] { 0.8f, 6, 3.2f, 6 } },
        ['M'] = new[] { new float[] { 0, 6, 0, 0, 2, 3, 4, 0, 4, 6 } },
        ['E'] = new[] { new float[] { 4, 0, 0, 0, 0, 6, 4, 6 }, new float[] { 0, 3, 3, 3 } },
        ['D'] = new[] { new float[] { 0, 0, 0, 6, 2.4f, 6, 4, 4.4f, 4, 1.6f, 2.4f, 0, 0, 0 } },
    };

    /// <summary>Width in pixels of a word drawn with letters <paramref name="unit"/> pixels per grid step.</summary>
    public static float Measure(string text, float unit) =>
        text.Length == 0 ? 0 : (text.Length * GridWidth + (text.Length - 1) * Spacing) * unit;

    /// <summary>The word as one shape, its top-left corner at <paramref name="origin"/>.</summary>
    public static Shape Build(string text, Vector2 origin, float unit)
    {
        var parts = new List<Shape>();
        float radius = unit * 0.8f;
        for (int i = 0; i < text.Length; i++)
        {
            if (!Strokes.TryGetValue(char.ToUpperInvariant(text[i]), out var lines))
            {
                continue;
            }

            var letterOrigin = origin + new Vector2(i * (GridWidth + Spacing) * unit, 0);
            foreach (var line in lines)
            {
                for (int k = 0; k + 3 < line.Length; k += 2)
                {
                    var a = letterOrigin + new Vector2(line[k], line[k + 1]) * unit;
                    var b = letterOrigin + new Vector2(line[k + 2], line[k + 3]) * unit;
                    parts.Add(new Capsule(a, b, radius));
                }
            }
        }

        return Shape.Union(parts.ToArray());
    }

    public static float Height(float unit) => GridHeight * unit;
}
