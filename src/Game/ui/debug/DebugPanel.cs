using Game.Online;
using Game.Platform;
using Game.Platform.Input;
using Game.Platform.Scene;
using Game.Platform.UI;

namespace Game.UI;

/// <summary>
/// The debug panel of a development run: it lists the debug options by group, each property with
/// its value (a text field where it can be written) and each action as a button. Its template
/// holds one row of each kind, which the panel copies for every option; the rows stack from the
/// top of <see cref="content"/>. A property's value is read again whenever the panel opens, after
/// every action, and when the options say it changed.
/// </summary>
public sealed class DebugPanel : Component
{
    public const string TemplatePath = "Prefabs/UI/Debug/DebugPanel";
    public const float RowHeight = 66f;
    public const float GroupGap = 18f;

    private readonly List<(DebugOption Option, TextLabel? Value, InputField? Field)> _rows = new();
    private DebugOptions? _options;

    public RectTransform? content { get; set; }

    /// <summary>A group's title row; its label is "Name".</summary>
    public SceneObject? groupTemplate { get; set; }

    /// <summary>A read-only property: "Name" and "Value" labels.</summary>
    public SceneObject? valueTemplate { get; set; }

    /// <summary>A property that can be written: a "Name" label and a "Field" text field.</summary>
    public SceneObject? entryTemplate { get; set; }

    /// <summary>An action: a "Button" whose label is "Label".</summary>
    public SceneObject? actionTemplate { get; set; }

    public UiButton? btnClose { get; set; }

    public bool IsOpen => SceneObject.ActiveSelf;

    public void Open(DebugOptions options)
    {
        if (!ReferenceEquals(options, _options))
        {
            Fill(options);
        }

        SceneObject.SetActive(true);
        Refresh();
    }

    public void Close() => SceneObject.SetActive(false);

    /// <summary>Shows every property's value again.</summary>
    public void Refresh()
    {
        foreach (var (option, value, field) in _rows)
        {
            string text = option.Read?.Invoke() ?? string.Empty;
            if (value is not null)
            {
                value.Text = text;
            }

            if (field is not null && field.Text != text)
            {
                field.SetTextWithoutNotify(text);
            }
        }
    }

    protected override void Awake()
    {
        if (btnClose is not null)
        {
            btnClose.onClick += _ => Close();
        }
    }

    private void Fill(DebugOptions options)
    {
        if (_options is not null)
        {
            _options.PropertyChanged -= OnPropertyChanged;
        }

        _options = options;
        options.PropertyChanged += OnPropertyChanged;
        _rows.Clear();
        if (content is null)
        {
            return;
        }

        float top = 0f;
        string? group = null;
        foreach (var option in options.Entries)
        {
            if (option.Group != group)
            {
                top += group is null ? 0f : GroupGap;
                group = option.Group;
                SetText(Row(groupTemplate, option.Group, ref top), "Name", option.Group);
            }

            if (option.Run is { } run)
            {
                var row = Row(actionTemplate, option.Name, ref top);
                var button = row?.Transform.Find("Button")?.SceneObject.GetComponent<UiButton>();
                SetText(button?.SceneObject, "Label", option.Name);
                if (button is not null)
                {
                    button.onClick += _ =>
                    {
                        run();
                        Refresh();
                    };
                }

                continue;
            }

            var line = Row(option.Write is null ? valueTemplate : entryTemplate, option.Name, ref top);
            SetText(line, "Name", option.Name);
            var value = line?.Transform.Find("Value")?.SceneObject.GetComponent<TextLabel>();
            var field = line?.Transform.Find("Field")?.SceneObject.GetComponent<InputField>();
            if (field is not null && option.Write is { } write)
            {
                field.onValueChanged += write;
            }

            _rows.Add((option, value, field));
        }
    }

    private static void SetText(SceneObject? row, string child, string text)
    {
        if (row?.Transform.Find(child)?.SceneObject.GetComponent<TextLabel>() is { } label)
        {
            label.Text = text;
        }
    }

    private SceneObject? Row(SceneObject? template, string name, ref float top)
    {
        if (template is null || SceneObject.Instantiate(template, content!.Transform) is not { } row)
        {
            return null;
        }

        row.Name = name;
        var rect = row.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = new System.Numerics.Vector2(0f, -top);
        top += RowHeight;
        return row;
    }

    private void OnPropertyChanged(string name)
    {
        if (IsOpen)
        {
            Refresh();
        }
    }
}

/// <summary>
/// F1 in a development run opens and closes the debug panel, in the login scene and in the game.
/// The panel is made from its template at the first press and kept across scene changes.
/// </summary>
public sealed class DebugPanelKey : Component, Halvik.IPersistent
{
    private DebugPanel? _panel;
    private DebugOptions? _options;

    /// <summary>Adds the key to a development run; nothing in a release run.</summary>
    public static void Install(Engine engine)
    {
        if (!engine.Options.IsDevelopment)
        {
            return;
        }

        var obj = new SceneObject("DebugPanelKey");
        SceneObject.DontDestroyOnLoad(obj);
        obj.AddComponent<DebugPanelKey>();
    }

    /// <summary>The panel once it was opened; none before.</summary>
    public DebugPanel? Panel => _panel;

    public void Toggle()
    {
        if (_panel is { IsOpen: true })
        {
            _panel.Close();
            return;
        }

        _options ??= DebugOptions.Create();
        if (_options is null)
        {
            return;
        }

        if (_panel is null || !_panel.IsAlive)
        {
            if (Engine.Resources.Load<SceneObject>(DebugPanel.TemplatePath) is not { } template || SceneObject.Instantiate(template) is not { } copy)
            {
                Engine.Log.Warning("[DebugPanel] no template at " + DebugPanel.TemplatePath);
                return;
            }

            SceneObject.DontDestroyOnLoad(copy);
            _panel = copy.GetComponent<DebugPanel>();
        }

        _panel?.Open(_options);
    }

    protected override void Update()
    {
        if (Engine.Input.IsKeyDown(InputKey.F1))
        {
            Toggle();
        }
    }
}
