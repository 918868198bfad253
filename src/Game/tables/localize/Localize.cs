using System.Globalization;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Ui;

namespace Game.Localization;

/// <summary>
/// Keeps its object's text labels (or image) in step with a key, its arguments and the language.
/// Every setter refreshes; a language change sets the fonts again, then refreshes.
/// </summary>
public sealed class Localize : Component
{
    public const string LiteralKey = "EMPTY_FORMAT";

    private readonly List<TextLabel> _labels = new();
    private List<string> _args = new();
    private object?[]? _formatArgs;
    private Image? _image;
    private Graphic? _graphic;
    private bool _found;
    private bool _started;

    public string Key { get; set; } = string.Empty;

    /// <summary>When set, an image on the object shows the atlas sprite named by the text.</summary>
    public SpriteAtlas? AtlasForImage { get; set; }

    public IReadOnlyList<string> Args => _args;

    /// <summary>The last text produced.</summary>
    public string Result { get; private set; } = string.Empty;

    /// <summary>The colour of the first label, or opaque black without one.</summary>
    public Color TextColor => FirstLabel()?.Color ?? new Color(0, 0, 0, 1);

    /// <summary>Argument texts set with the template, before the component wakes.</summary>
    public void PresetArgs(IEnumerable<string> args) => _args = new List<string>(args);

    public void SetKey(string key)
    {
        Key = key;
        Refresh();
    }

    /// <summary>Keeps the objects themselves as the format arguments, so numbers keep their number formats.</summary>
    public void SetArgs(params object?[]? args)
    {
        args ??= [];
        _formatArgs = args;
        _args = new List<string>(args.Length);
        foreach (var arg in args)
        {
            if (arg is not null)
            {
                _args.Add(Text(arg));
            }
        }

        Refresh();
    }

    public void SetKeyWithArgs(string key, params object?[]? args)
    {
        Key = key;
        SetArgs(args);
    }

    /// <summary>Shows a literal text through the key whose text is its one argument.</summary>
    public void SetText(string text)
    {
        Key = LiteralKey;
        SetArgs(text);
    }

    public void SetArg(int index, object? arg)
    {
        while (_args.Count <= index)
        {
            _args.Add(string.Empty);
        }

        _args[index] = Text(arg);
        RebuildFormatArgs();
        Refresh();
    }

    public void SetColor(Color color)
    {
        FindParts();
        if (_graphic is not null)
        {
            _graphic.Color = color;
        }
    }

    public Color GetColor() => _graphic?.Color ?? new Color(0, 0, 0, 0);

    protected override void Awake()
    {
        FindParts();
        RebuildFormatArgs();
    }

    protected override void OnEnable()
    {
        LocalizeManager.onChangeLanguage += OnChangeLanguage;
        UpdateFonts();
        if (_started)
        {
            Refresh();
        }
    }

    protected override void Start()
    {
        _started = true;
        Refresh();
    }

    protected override void OnDisable() => LocalizeManager.onChangeLanguage -= OnChangeLanguage;

    private void OnChangeLanguage(ELanguage language)
    {
        UpdateFonts();
        Refresh();
    }

    private void Refresh()
    {
        Result = LocalizeManager.ToLocalize(Key, _formatArgs);
        foreach (var label in _labels)
        {
            label.Text = Result;
        }

        if (_image is not null && AtlasForImage is not null)
        {
            _image.Sprite = FindSprite(AtlasForImage, Result);
        }
    }

    private void UpdateFonts()
    {
        foreach (var label in _labels)
        {
            if (label.UsesFontAsset)
            {
                label.UpdateForLocalize();
            }
        }
    }

    private void FindParts()
    {
        if (_found || SceneObject is null)
        {
            return;
        }

        _found = true;
        SceneObject.GetComponents(_labels);
        _image = SceneObject.GetComponent<Image>();
        _graphic = SceneObject.GetComponent<Graphic>();
    }

    private TextLabel? FirstLabel()
    {
        TextLabel? first = null;
        foreach (var label in _labels)
        {
            if (first is null || label.Kind < first.Kind)
            {
                first = label;
            }
        }

        return first;
    }

    private void RebuildFormatArgs()
    {
        if (_args.Count == 0)
        {
            _formatArgs = null;
            return;
        }

        _formatArgs = new object?[_args.Count];
        for (int i = 0; i < _args.Count; i++)
        {
            _formatArgs[i] = _args[i];
        }
    }

    private static Sprite? FindSprite(SpriteAtlas atlas, string? name)
    {
        foreach (var sprite in atlas.Sprites)
        {
            if (sprite.Name == name)
            {
                return sprite;
            }
        }

        return null;
    }

    private static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
}
