using System.Text;

namespace Recoil.Platform;

/// <summary>
/// A one-line text box. A click focuses it; while focused it takes the characters typed each frame, Backspace deletes
/// (repeating while held), Return submits and ends the edit (unless a submit handler asks to go on), and Escape or a
/// press anywhere else ends the edit. Control characters are
/// dropped. <see cref="TextComponent"/> shows the text, <see cref="Placeholder"/> stands in while it is empty, and the
/// backend draws a blinking caret after the text while <see cref="CaretVisible"/>.
/// </summary>
public sealed class InputField : Behaviour, IPointerHandler
{
    private const float RepeatDelay = 0.5f;
    private const float RepeatInterval = 0.05f;

    private StringBuilder edit = new(32);
    private string text = "";
    private float caretSince;
    private float backspaceNext;
    private bool submitting;
    private bool keepEditing;

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public Text? TextComponent { get; set; }

    public Text? Placeholder { get; set; }

    public bool Interactable { get; set; } = true;

    public bool IsFocused { get; private set; }

    /// <summary>Caret blinks per second; 0 keeps it lit.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    /// <summary>Caret width in canvas units.</summary>
    public float CaretWidth { get; set; } = 4f;

    /// <summary>Caret colour; null takes the text's colour.</summary>
    public Color? CaretColor { get; set; }

    /// <summary>Where the caret stands, as an index into <see cref="Text"/>: always after the last character.</summary>
    public int CaretPosition => text.Length;

    /// <summary>Whether the caret is lit this frame: focused, and in the lit half of a blink (always just after an edit).</summary>
    public bool CaretVisible
    {
        get
        {
            if (!IsFocused || !IsActiveAndEnabled) return false;
            if (CaretBlinkRate <= 0f) return true;
            var phase = (Time.UnscaledTime - caretSince) * CaretBlinkRate;
            return phase - MathF.Floor(phase) < 0.5f;
        }
    }

    public SceneEvent OnValueChanged { get; private set; } = new();

    /// <summary>The edit ended: submitted, cancelled with Escape, or left by pressing elsewhere.</summary>
    public SceneEvent OnEndEdit { get; private set; } = new();

    /// <summary>Return was pressed (fires before <see cref="OnEndEdit"/>).</summary>
    public SceneEvent OnSubmit { get; private set; } = new();

    public ValueEvent<string> ValueChanged { get; private set; } = new();

    public ValueEvent<string> EndEdit { get; private set; } = new();

    public ValueEvent<string> Submitted { get; private set; } = new();

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Focuses the field; called by a submit handler, it keeps the edit going (an entry it refused).</summary>
    public void ActivateInputField()
    {
        if (IsFocused && submitting) keepEditing = true;
        if (IsFocused || !Interactable || !IsActiveAndEnabled) return;
        IsFocused = true;
        Engine.Ui.FocusedField = this;
        caretSince = Time.UnscaledTime;
        backspaceNext = float.PositiveInfinity;
    }

    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        Blur();
        OnEndEdit.Invoke();
        EndEdit.Invoke(text);
    }

    public void OnPointerDown(PointerEvent e) { }

    public void OnPointerUp(PointerEvent e) { }

    public void OnPointerClick(PointerEvent e) => ActivateInputField();

    protected internal override void Awake() => Refresh();

    protected internal override void Update()
    {
        if (!IsFocused) return;
        if (!Interactable || (Engine.Input.PointerDownThisFrame && Engine.Ui.Pressed != this))
        {
            DeactivateInputField();
            return;
        }

        var typed = Engine.Input.InputString;
        var erase = false;
        if (Engine.Input.GetKeyDown(KeyCode.Backspace))
        {
            erase = true;
            backspaceNext = Time.UnscaledTime + RepeatDelay;
        }
        else if (Engine.Input.GetKey(KeyCode.Backspace) && Time.UnscaledTime >= backspaceNext)
        {
            erase = true;
            backspaceNext += RepeatInterval;
        }
        if (typed.Length > 0 || erase)
        {
            edit.Clear().Append(text);
            foreach (var c in typed) Append(c);
            if (erase) Backspace();
            var next = edit.ToString();
            if (next != text) SetText(next, notify: true);
        }

        if (Engine.Input.GetKeyDown(KeyCode.Return))
        {
            submitting = true;
            keepEditing = false;
            try
            {
                OnSubmit.Invoke();
                Submitted.Invoke(text);
            }
            finally
            {
                submitting = false;
            }
            if (!keepEditing) DeactivateInputField();
        }
        else if (Engine.Input.GetKeyDown(KeyCode.Escape)) DeactivateInputField();
    }

    protected internal override void OnDisable() => Blur();

    private void Blur()
    {
        IsFocused = false;
        if (Engine.Ui.FocusedField == this) Engine.Ui.FocusedField = null;
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        IsFocused = false;
        edit = new StringBuilder(32);
    }

    private void Append(char c)
    {
        if (char.IsControl(c) || char.IsLowSurrogate(c) && (edit.Length == 0 || !char.IsHighSurrogate(edit[^1]))) return;
        if (char.IsHighSurrogate(c))
        {
            // Room for the whole pair, or neither half goes in.
            if (CharacterLimit > 0 && edit.Length + 2 > CharacterLimit) return;
            edit.Append(c);
            return;
        }
        if (char.IsLowSurrogate(c))
        {
            edit.Append(c);
            return;
        }
        if (CharacterLimit > 0 && edit.Length >= CharacterLimit) return;
        edit.Append(c);
    }

    private void Backspace()
    {
        if (edit.Length == 0) return;
        var n = edit.Length >= 2 && char.IsLowSurrogate(edit[^1]) && char.IsHighSurrogate(edit[^2]) ? 2 : 1;
        edit.Length -= n;
    }

    private void SetText(string? value, bool notify)
    {
        var clean = Sanitize(value ?? "");
        if (clean == text)
        {
            Refresh();
            return;
        }
        text = clean;
        if (Owner is { IsLive: true }) caretSince = Time.UnscaledTime;
        Refresh();
        if (!notify) return;
        OnValueChanged.Invoke();
        ValueChanged.Invoke(text);
    }

    private string Sanitize(string value)
    {
        var keep = value.Length;
        for (var i = 0; i < value.Length; i++)
            if (char.IsControl(value[i])) { keep = -1; break; }
        if (keep >= 0 && (CharacterLimit <= 0 || value.Length <= CharacterLimit)) return value;
        var sb = new StringBuilder(value.Length);
        foreach (var c in value)
        {
            if (char.IsControl(c)) continue;
            sb.Append(c);
        }
        if (CharacterLimit > 0 && sb.Length > CharacterLimit)
        {
            var cut = CharacterLimit;
            if (char.IsHighSurrogate(sb[cut - 1])) cut--;
            sb.Length = cut;
        }
        return sb.ToString();
    }

    private void Refresh()
    {
        if (TextComponent is { IsDestroyed: false } t) t.Value = text;
        if (Placeholder is { IsDestroyed: false } p) p.Enabled = text.Length == 0;
    }
}
