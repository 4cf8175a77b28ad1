namespace Recoil.Platform;

/// <summary>
/// A clickable control: it dips in scale while pressed and fires <see cref="OnClick"/> on release over it. Its image
/// (on the same object) takes the state's colour as UI toolkits do: lighter while the pointer is over it, darker
/// while held, dimmed while not interactable, fading between them. Every press plays the UI's click
/// (<see cref="UiEvents.ClickSound"/>), whether it came from the pointer, a key or a script.
/// </summary>
public sealed class Button : Behaviour, IPointerHandler
{
    private bool pressed;
    private float pressScale = 1f;
    private Color tint = Color.White;
    private float lift;

    public bool Interactable { get; set; } = true;

    public SceneEvent OnClick { get; private set; } = new();

    /// <summary>The screen's main action: keyboard and gamepad focus starts here when the screen opens.</summary>
    public bool IsPrimary { get; set; }

    /// <summary>Scale while held down; 1 disables the effect.</summary>
    public float PressedScale { get; set; } = 0.93f;

    /// <summary>Tint multiplied into the button's image while it is not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.7f);

    /// <summary>Tint multiplied into the button's image while it is held down.</summary>
    public Color PressedTint { get; set; } = new(0.82f, 0.82f, 0.82f, 1f);

    /// <summary>How far (0 to 1) the image's colour moves towards white while the pointer is over it.</summary>
    public float HighlightLift { get; set; } = 0.22f;

    /// <summary>Seconds a change of state takes to show in the colour.</summary>
    public float FadeDuration { get; set; } = 0.1f;

    public bool IsPressed => pressed;

    /// <summary>Whether the pointer is over this button (and would reach it with a press).</summary>
    public bool IsHovered => GameObject.Engine?.Ui.Hovered == this;

    /// <summary>Current press squash, for the backend to draw with (1 when idle).</summary>
    public float VisualScale => pressScale;

    /// <summary>The state's colour now, multiplied into the image's own.</summary>
    public Color CurrentTint => tint;

    /// <summary>The state's lightening now (0 to 1): how far the image's colour is drawn towards white.</summary>
    public float CurrentLift => lift;

    public void OnPointerDown(PointerEvent e)
    {
        if (Interactable) pressed = true;
    }

    public void OnPointerUp(PointerEvent e) => pressed = false;

    public void OnPointerClick(PointerEvent e) => Press();

    /// <summary>Fires the click as a press and release would (for keyboard shortcuts, focus and scripted players).</summary>
    public void Press()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        Engine.Ui.PlayClick();
        OnClick.Invoke();
    }

    protected internal override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        var target = pressed ? PressedScale : 1f;
        pressScale = Mathf.MoveTowards(pressScale, target, dt * 2.5f);

        var hovered = Interactable && IsHovered;
        var wantTint = !Interactable ? DisabledTint : pressed && hovered ? PressedTint : Color.White;
        var wantLift = Interactable && hovered && !pressed ? HighlightLift : 0f;
        // Each part moves at a steady rate that covers its full swing in FadeDuration.
        var k = FadeDuration <= 0f ? 1f : dt / FadeDuration;
        tint = new Color(Mathf.MoveTowards(tint.R, wantTint.R, k), Mathf.MoveTowards(tint.G, wantTint.G, k),
            Mathf.MoveTowards(tint.B, wantTint.B, k), Mathf.MoveTowards(tint.A, wantTint.A, k));
        lift = Mathf.MoveTowards(lift, wantLift, k * MathF.Max(HighlightLift, 0.01f));
    }

    protected internal override void Awake() => Settle();

    protected internal override void OnDisable()
    {
        pressed = false;
        pressScale = 1f;
        Settle();
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        pressed = false;
        pressScale = 1f;
        Settle();
    }

    // No fade when a button appears: it starts in its state's colour.
    private void Settle()
    {
        tint = Interactable ? Color.White : DisabledTint;
        lift = 0f;
    }
}
