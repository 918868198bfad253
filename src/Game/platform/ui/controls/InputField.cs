using System.Text;

namespace Game.Platform.UI;

/// <summary>
/// A one-line text entry. A tap focuses it; while focused it takes the characters typed (a
/// backspace removes the last one, enter ends the entry), keeps at most
/// <see cref="CharacterLimit"/> characters (0: no limit) of the kind its content type allows, and
/// shows a caret. Its placeholder shows while it is empty and not focused.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    public enum ContentKind
    {
        Standard,
        IntegerNumber,
        Alphanumeric,
    }

    private const char Caret = '|';
    private readonly StringBuilder _shown = new();
    private string _text = string.Empty;
    private int _characterLimit;

    public event Action<string>? onValueChanged;

    /// <summary>Raised when the entry ends (enter, or the focus moved away) with the text.</summary>
    public event Action<string>? onEndEdit;

    /// <summary>The label that shows the text.</summary>
    public TextLabel? TextComponent { get; set; }

    /// <summary>Shown while the field is empty and not focused.</summary>
    public Graphic? Placeholder { get; set; }

    public ContentKind ContentType { get; set; }

    public bool ReadOnly { get; set; }

    public bool IsFocused { get; private set; }

    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && _text.Length > _characterLimit)
            {
                Text = _text[.._characterLimit];
            }
        }
    }

    public string Text
    {
        get => _text;
        set => Set(value ?? string.Empty, notify: true);
    }

    public void SetTextWithoutNotify(string value) => Set(value ?? string.Empty, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
    }

    public void OnSelect()
    {
        if (!IsInteractable() || ReadOnly)
        {
            return;
        }

        IsFocused = true;
        Show();
    }

    public void OnDeselect()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        Show();
        onEndEdit?.Invoke(_text);
    }

    /// <summary>Takes the focus from code (as a tap would).</summary>
    public void Focus() => Engine.Ui.Pointer.SetSelected(SceneObject);

    protected override void Awake()
    {
        base.Awake();
        Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (Engine.Ui.Pointer.Selected == SceneObject)
        {
            Engine.Ui.Pointer.SetSelected(null);
        }
    }

    protected override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        var typed = Engine.Input.TypedCharacters;
        if (typed.Count == 0)
        {
            return;
        }

        string text = _text;
        bool ended = false;
        for (int i = 0; i < typed.Count && !ended; i++)
        {
            char c = typed[i];
            if (c == '\b')
            {
                if (text.Length > 0)
                {
                    text = text[..^1];
                }
            }
            else if (c is '\r' or '\n')
            {
                ended = true;
            }
            else if (Accepts(c) && (_characterLimit == 0 || text.Length < _characterLimit))
            {
                text += c;
            }
        }

        Text = text;
        if (ended)
        {
            Engine.Ui.Pointer.SetSelected(null);
        }
    }

    private bool Accepts(char c) => !char.IsControl(c) && ContentType switch
    {
        ContentKind.IntegerNumber => char.IsAsciiDigit(c),
        ContentKind.Alphanumeric => char.IsAsciiLetterOrDigit(c),
        _ => true,
    };

    private void Set(string value, bool notify)
    {
        if (_characterLimit > 0 && value.Length > _characterLimit)
        {
            value = value[.._characterLimit];
        }

        if (value == _text)
        {
            Show();
            return;
        }

        _text = value;
        Show();
        if (notify)
        {
            onValueChanged?.Invoke(_text);
        }
    }

    private void Show()
    {
        if (TextComponent is { } label)
        {
            if (IsFocused)
            {
                _shown.Clear().Append(_text).Append(Caret);
                label.Text = _shown.ToString();
            }
            else
            {
                label.Text = _text;
            }
        }

        if (Placeholder is { } placeholder)
        {
            placeholder.Enabled = _text.Length == 0 && !IsFocused;
        }
    }
}
