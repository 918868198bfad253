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
    public const float WrapWidth = 0.94f;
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

    /// <summary>The sheet's labels, top to bottom, each as high as its lines.</summary>
    public static void Build(Scene scene, IReadOnlyList<(ELanguage Language, string Text)> lines)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent(new Camera { ClearColor = Background });

        var engine = Engine.Current;
        var fonts = FontChangeManagerExtention.Fonts;
        float top = engine.Screen.Height - Gap;
        for (int i = 0; i < lines.Count; i++)
        {
            var (language, text) = lines[i];
            var label = new SceneObject("Line " + language).AddComponent(new TextLabel
            {
                Text = text,
                FontSize = FontSize,
                WrapWidth = WrapWidth,
                Alignment = language == ELanguage.Arabic ? TextAlignment.Right : TextAlignment.Left,
                Fallbacks = fonts.ChainFor(language),
                Color = Color.White,
            });
            float width = WrapWidth * engine.Screen.Width;
            float height = label.GetPreferredSize(width).Y;
            float x = language == ELanguage.Arabic ? (1f + WrapWidth) / 2f : (1f - WrapWidth) / 2f;
            label.ViewportPosition = new Vector2(x, (top - (height / 2f)) / engine.Screen.Height);
            top -= height + Gap;
        }

        if (top < 0)
        {
            engine.Log.Warning($"[TextSheet] the lines run {-top:0} px past the bottom of the view");
        }
    }
}
