using System.Numerics;
using System.Text.Json;
using Game.Localization;
using Game.Platform;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Ui;

namespace Game.App;

/// <summary>
/// A page of text lines, each in its own language's fonts, stacked from the top of the view, in
/// place of the game (the host's "--text-sheet FILE"): translators and the text tests look at how
/// every script shapes and breaks. The file holds { "lines": { "&lt;language&gt;": "text", ... } }
/// with the language names of <see cref="ELanguage"/>.
/// </summary>
public static class TextSheet
{
    public const string SceneName = "TextSheet";
    public const float FontSize = 18f;
    public const float WrapWidth = 0.94f; // of the view
    public const float Gap = 6f;
    public static readonly Color Background = new(0.08f, 0.09f, 0.12f);

    /// <summary>Reads a sheet file; a broken file or an unknown language throws with a message for the user.</summary>
    public static List<(ELanguage Language, string Text)> Read(string file)
    {
        var lines = new List<(ELanguage, string)>();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var line in doc.RootElement.GetProperty("lines").EnumerateObject())
            {
                if (!Enum.TryParse<ELanguage>(line.Name, ignoreCase: false, out var language) || !Enum.IsDefined(language))
                {
                    throw new ArgumentException($"{file}: '{line.Name}' is not a language");
                }

                lines.Add((language, line.Value.GetString() ?? string.Empty));
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            throw new ArgumentException($"{file}: {e.Message}", e);
        }

        return lines;
    }

    /// <summary>Registers the sheet as the only scene and loads it.</summary>
    public static void Start(Engine engine, IReadOnlyList<(ELanguage Language, string Text)> lines)
    {
        engine.MakeCurrent();
        engine.Scenes.Register(SceneName, scene => Build(scene, lines));
        engine.Scenes.Load(SceneName);
    }

    /// <summary>The sheet's labels on a canvas of the view's size, top to bottom, each as high as its lines.</summary>
    public static void Build(Scene scene, IReadOnlyList<(ELanguage Language, string Text)> lines)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent(new Camera { ClearColor = Background });

        var engine = Engine.Current;
        var canvas = UiFactory.CreateCanvas("TextSheet", new Vector2(engine.Screen.Width, engine.Screen.Height));
        var fonts = FontChangeManagerExtention.Fonts;
        float width = WrapWidth * canvas.Size.X;
        float top = Gap;
        foreach (var (language, text) in lines)
        {
            var label = UiFactory.CreateLabel("Line " + language, canvas.Transform, text, FontSize, Color.White);
            label.Alignment = language == ELanguage.Arabic ? TextAlignment.Right : TextAlignment.Left;
            label.Fallbacks = fonts.ChainFor(language);
            float height = label.GetPreferredSize(width).Y;
            label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(width, height));
            top += height + Gap;
        }

        if (top > canvas.Size.Y)
        {
            engine.Log.Warning($"[TextSheet] the lines run {top - canvas.Size.Y:0} units past the bottom of the view");
        }
    }
}
