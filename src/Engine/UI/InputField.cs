using System.Text;

namespace ArcherFish.Engine.UI;

/// <summary>
/// A single line of typed text. Pressing it gives it the keyboard; typed characters go in at the caret, Backspace and
/// Delete remove, the arrows, Home and End move the caret. Enter or pressing elsewhere ends the edit
/// (<see cref="OnEndEdit"/>); Escape ends it and puts back the text it had before. The text shows in
/// <see cref="TextComponent"/>, the <see cref="Placeholder"/> while it is empty.
/// </summary>
public sealed class InputField : Selectable, ISelectHandler
{
    private readonly StringBuilder _buffer = new();
    private string _text = "";
    private string _textBeforeEdit = "";
    private Label? _textComponent;
    private InputCaret? _caret;

    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Told the text when an edit ends, whether by Enter, Escape or focus moving elsewhere.</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>Told the text when the player presses Enter.</summary>
    public UIEvent<string> OnSubmit { get; } = new();

    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    /// <summary>Most characters the text may hold (0 = no limit).</summary>
    public int CharacterLimit { get; set; }

    public bool ReadOnly { get; set; }

    public Graphic? Placeholder { get; set; }

    public Color CaretColor { get; set; } = new(0.15f, 0.12f, 0.25f);

    /// <summary>Seconds of one on-off blink of the caret.</summary>
    public float CaretBlinkPeriod { get; set; } = 1.06f;

    public Label? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            if (value is null) return;
            value.RichText = false;
            value.Wrap = false;
            _caret = UIObjects.Create<InputCaret>("Caret", value.RectTransform);
            _caret.RectTransform.Stretch();
            _caret.Field = this;
            _caret.RaycastTarget = false;
            Refresh();
        }
    }

    public bool IsFocused { get; private set; }

    /// <summary>Where typing goes in: the number of characters before the caret.</summary>
    public int CaretPosition { get; private set; }

    /// <summary>Real time when the caret last moved, so it shows steadily while the player types.</summary>
    internal float CaretMovedAt { get; private set; }

    public string Text
    {
        get => _text;
        set => SetText(value ?? "", notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    private void SetText(string value, bool notify)
    {
        value = Filter(value);
        CaretPosition = Math.Min(CaretPosition, value.Length);
        if (value == _text)
        {
            Refresh();
            return;
        }
        _text = value;
        Refresh();
        if (notify) OnValueChanged.Invoke(_text);
    }

    /// <summary>What the text shows: the text itself, or dots for a password.</summary>
    internal string Shown { get; private set; } = "";

    private void Refresh()
    {
        Shown = ContentType == InputContentType.Password ? new string('•', _text.Length) : _text;
        if (_textComponent is not null) _textComponent.Text = Shown;
        if (Placeholder is not null) Placeholder.Enabled = _text.Length == 0;
    }

    private string Filter(string value)
    {
        _buffer.Clear();
        for (int i = 0; i < value.Length && (CharacterLimit <= 0 || _buffer.Length < CharacterLimit); i++)
            if (Accepts(value[i], _buffer.Length)) _buffer.Append(value[i]);
        return _buffer.Length == value.Length ? value : _buffer.ToString();
    }

    private bool Accepts(char c, int at)
    {
        if (char.IsControl(c)) return false;
        return ContentType switch
        {
            InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && at == 0),
            InputContentType.Alphanumeric => char.IsLetterOrDigit(c),
            InputContentType.Name => char.IsLetterOrDigit(c) || c == ' ' || c == '_' || c == '-',
            _ => true,
        };
    }

    /// <summary>Takes the keyboard, as a press on the field does.</summary>
    public void Focus() => UISystem.Select(this);

    /// <summary>Ends the edit, as pressing elsewhere does.</summary>
    public void Unfocus()
    {
        if (ReferenceEquals(UISystem.Selected, this)) UISystem.Select(null);
    }

    void ISelectHandler.OnSelect()
    {
        if (!IsInteractable())
        {
            UISystem.Select(null);
            return;
        }
        IsFocused = true;
        _textBeforeEdit = _text;
        MoveCaret(_text.Length);
    }

    void ISelectHandler.OnDeselect()
    {
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Unfocus();
    }

    protected override void Update()
    {
        if (!IsFocused) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            UISystem.TakeKeys();
            SetText(_textBeforeEdit, notify: true);
            Unfocus();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Enter))
        {
            UISystem.TakeKeys();
            OnSubmit.Invoke(_text);
            Unfocus();
            return;
        }
        if (ReadOnly) return;
        var typed = Input.InputString;
        for (int i = 0; i < typed.Length; i++) Insert(typed[i]);
        if (Input.GetKeyDown(KeyCode.Backspace) && CaretPosition > 0)
        {
            int at = CaretPosition - 1;
            SetText(_text.Remove(at, 1), notify: true);
            MoveCaret(at);
        }
        if (Input.GetKeyDown(KeyCode.Delete) && CaretPosition < _text.Length) SetText(_text.Remove(CaretPosition, 1), notify: true);
        if (Input.GetKeyDown(KeyCode.Left)) MoveCaret(CaretPosition - 1);
        if (Input.GetKeyDown(KeyCode.Right)) MoveCaret(CaretPosition + 1);
        if (Input.GetKeyDown(KeyCode.Home)) MoveCaret(0);
        if (Input.GetKeyDown(KeyCode.End)) MoveCaret(_text.Length);
    }

    private void Insert(char c)
    {
        if (CharacterLimit > 0 && _text.Length >= CharacterLimit) return;
        if (!Accepts(c, CaretPosition)) return;
        int at = CaretPosition;
        SetText(_text.Insert(at, c.ToString()), notify: true);
        MoveCaret(at + 1);
    }

    private void MoveCaret(int position)
    {
        CaretPosition = Math.Clamp(position, 0, _text.Length);
        CaretMovedAt = Time.UnscaledElapsed;
    }
}
