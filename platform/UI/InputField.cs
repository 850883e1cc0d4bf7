using System.Text;
using System.Text.RegularExpressions;
using Playroom.Engine;

namespace Playroom.UI;

/// <summary>
/// A one-line (or <see cref="MultiLine"/>) text entry. A press focuses it; a press anywhere else, or
/// Return on a one-line field, ends the edit and runs <see cref="OnEndEdit"/>. While focused it takes the
/// text the host types (<see cref="InputState.TypeText"/>; "\b" deletes the last character) after the
/// updates of each frame. Every character, typed or set from code, must pass <see cref="ContentType"/>
/// and <see cref="CharacterFilter"/>, and the text is cut at <see cref="CharacterLimit"/>; refused
/// characters are dropped. Each change of the text runs <see cref="OnValueChanged"/>; a text set by the
/// scene does not. The text is shown through <see cref="TextComponent"/> (asterisks for passwords), and
/// <see cref="Placeholder"/> is shown while the text is empty.
/// </summary>
public sealed class InputField : Selectable
{
    private string _text = "";
    private int _characterLimit;
    private string? _filter;
    private Regex? _filterRegex;
    private ContentType _contentType;

    public string Text
    {
        get => _text;
        set { SetText(value ?? "", notify: true); UIChanges.Mark(); }
    }

    /// <summary>The most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            UIChanges.Mark();
            _characterLimit = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(CharacterLimit), value, "A character limit is 0 (none) or above.");
            if (Created) SetText(_text, notify: true);
        }
    }

    /// <summary>
    /// A regular expression each accepted character must match as a whole (for example "[0-9]" or
    /// "[a-zA-Z ]"); null or empty accepts every character.
    /// </summary>
    public string? CharacterFilter
    {
        get => _filter;
        set
        {
            UIChanges.Mark();
            if (string.IsNullOrEmpty(value))
            {
                _filter = null;
                _filterRegex = null;
            }
            else
            {
                try { _filterRegex = new Regex($"^(?:{value})$", RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(100)); }
                catch (ArgumentException ex)
                {
                    throw new ArgumentException($"The character filter '{value}' is not a valid regular expression ({ex.Message}); write one that matches a single allowed character, such as \"[0-9]\".", nameof(CharacterFilter), ex);
                }
                _filter = value;
            }
            if (Created) SetText(_text, notify: true);
        }
    }

    public ContentType ContentType
    {
        get => _contentType;
        set
        {
            UIChanges.Mark();
            _contentType = value;
            if (Created) SetText(_text, notify: true);
            else ShowText();
        }
    }

    /// <summary>Return types a line break instead of ending the edit.</summary>
    public bool MultiLine { get; set => UIChanges.Set(ref field, value); }

    /// <summary>Typing changes nothing (the text can still be set from code).</summary>
    public bool ReadOnly { get; set => UIChanges.Set(ref field, value); }

    /// <summary>The text that shows the field's text.</summary>
    public UIText? TextComponent { get; set => UIChanges.Set(ref field, value); }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set => UIChanges.Set(ref field, value); }

    /// <summary>
    /// The on-screen keyboard that types into this field (an object with an <see cref="IKeyboardTypist"/>),
    /// or null. Typed keys and pastes then go through that keyboard instead of straight into the text.
    /// </summary>
    public GameObject? OnScreenKeyboard { get; set => UIChanges.Set(ref field, value); }

    public SceneEvent<string> OnValueChanged { get; set => UIChanges.Set(ref field, value); } = new();

    /// <summary>Runs with the text when an edit ends (focus lost or Return).</summary>
    public SceneEvent<string> OnEndEdit { get; set => UIChanges.Set(ref field, value); } = new();

    /// <summary>Whether the field takes typed text.</summary>
    public bool IsFocused => GameObject != null && UISystem.Of(GameObject.Runtime).FocusedField == this;

    /// <summary>Gives the field the typed text (and ends the edit of any other field).</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !Interactable) return;
        UISystem.Of(GameObject.Runtime).Focus(this);
    }

    /// <summary>Ends the edit: the field stops taking typed text and <see cref="OnEndEdit"/> runs.</summary>
    public void DeactivateInputField()
    {
        if (IsFocused) UISystem.Of(GameObject.Runtime).Focus(null);
    }

    public void SetTextWithoutNotify(string text) => SetText(text ?? "", notify: false);

    protected internal override void OnCreate()
    {
        base.OnCreate();
        _text = Accept(_text);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        UISystem.Of(GameObject.Runtime).Unfocus(this);
    }

    protected internal override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        ActivateInputField();
    }

    /// <summary>Typed text for the focused field; called by the UI system after the updates.</summary>
    internal void Type(string typed)
    {
        if (ReadOnly || !Interactable) return;
        if (Typist() is { } keyboard)
        {
            foreach (var ch in typed)
            {
                if (ch == '\b') keyboard.DeleteKey();
                else if (ch is '\r' or '\n')
                {
                    if (MultiLine) keyboard.TypeKey("\n");
                    else
                    {
                        DeactivateInputField();
                        return;
                    }
                }
                else if (!char.IsControl(ch) && Takes(ch)) keyboard.TypeKey(ch.ToString());
            }
            return;
        }
        var text = new StringBuilder(_text);
        foreach (var ch in typed)
        {
            if (ch == '\b')
            {
                if (text.Length > 0)
                {
                    // A surrogate pair goes as one character.
                    int cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
                    text.Length -= cut;
                }
            }
            else if (ch is '\r' or '\n')
            {
                if (MultiLine) text.Append('\n');
                else
                {
                    SetText(text.ToString(), notify: true);
                    DeactivateInputField();
                    return;
                }
            }
            else if (!char.IsControl(ch)) text.Append(ch);
        }
        SetText(text.ToString(), notify: true);
    }

    /// <summary>Pasted text for the focused field: one change of the text, or key by key through its keyboard.</summary>
    internal void Paste(string pasted)
    {
        if (ReadOnly || !Interactable) return;
        if (Typist() is { } keyboard)
        {
            foreach (var ch in pasted)
                if (!char.IsControl(ch) && Takes(ch)) keyboard.TypeKey(ch.ToString());
            return;
        }
        SetText(_text + new string(pasted.Where(c => !char.IsControl(c) || c == '\n').ToArray()), notify: true);
    }

    internal void EndEdit() => OnEndEdit.Invoke(_text);

    // A key the field itself would refuse does not reach its keyboard, so the two keep the same text.
    private bool Takes(char ch) => Accept(_text + ch).Length > _text.Length;

    private IKeyboardTypist? Typist() =>
        OnScreenKeyboard != null && OnScreenKeyboard.IsAlive ? OnScreenKeyboard.GetComponents<IKeyboardTypist>().FirstOrDefault() : null;

    private void SetText(string value, bool notify)
    {
        if (!Created)
        {
            _text = value;
            ShowText();
            return;
        }
        var accepted = Accept(value);
        if (accepted == _text)
        {
            ShowText();
            return;
        }
        _text = accepted;
        ShowText();
        if (notify) OnValueChanged.Invoke(_text);
    }

    /// <summary>The characters that pass the content type and the filter, cut at the limit.</summary>
    private string Accept(string value)
    {
        var result = new StringBuilder(value.Length);
        for (int i = 0; i < value.Length; i++)
        {
            if (_characterLimit > 0 && result.Length >= _characterLimit) break;
            char ch = value[i];
            if (char.IsHighSurrogate(ch) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                var pair = value.Substring(i, 2);
                i++;
                if (_characterLimit > 0 && result.Length + 2 > _characterLimit) break;
                if (_contentType is ContentType.Standard or ContentType.Password && Passes(pair)) result.Append(pair);
                continue;
            }
            if (ch == '\n' && !MultiLine) continue;
            if (AllowedByType(ch, result) && Passes(ch.ToString())) result.Append(ch);
        }
        return result.ToString();
    }

    private bool AllowedByType(char ch, StringBuilder sofar) => _contentType switch
    {
        ContentType.IntegerNumber => char.IsAsciiDigit(ch) || (ch == '-' && sofar.Length == 0),
        ContentType.DecimalNumber => char.IsAsciiDigit(ch) || (ch == '-' && sofar.Length == 0) || (ch == '.' && !sofar.ToString().Contains('.')),
        ContentType.Alphanumeric => char.IsAsciiLetterOrDigit(ch),
        ContentType.Pin => char.IsAsciiDigit(ch),
        _ => true,
    };

    private bool Passes(string character)
    {
        if (_filterRegex == null) return true;
        try { return _filterRegex.IsMatch(character); }
        catch (RegexMatchTimeoutException) { return false; }
    }

    private void ShowText()
    {
        if (TextComponent != null)
            TextComponent.Text = _contentType is ContentType.Password or ContentType.Pin ? new string('*', new System.Globalization.StringInfo(_text).LengthInTextElements) : _text;
        if (Placeholder != null) Placeholder.StateAlpha = _text.Length == 0 ? 1 : 0;
    }
}
