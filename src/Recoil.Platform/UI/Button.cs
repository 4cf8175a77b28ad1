namespace Recoil.Platform;

/// <summary>A clickable control: it dips in scale while pressed and fires <see cref="OnClick"/> on release over it.</summary>
public sealed class Button : Behaviour, IPointerHandler
{
    private bool pressed;
    private float pressScale = 1f;

    public bool Interactable { get; set; } = true;

    public SceneEvent OnClick { get; private set; } = new();

    /// <summary>Scale while held down; 1 disables the effect.</summary>
    public float PressedScale { get; set; } = 0.93f;

    /// <summary>Tint multiplied into the button's image while it is not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.7f);

    public bool IsPressed => pressed;

    /// <summary>Current press squash, for the backend to draw with (1 when idle).</summary>
    public float VisualScale => pressScale;

    public void OnPointerDown(PointerEvent e)
    {
        if (Interactable) pressed = true;
    }

    public void OnPointerUp(PointerEvent e) => pressed = false;

    public void OnPointerClick(PointerEvent e)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick.Invoke();
    }

    /// <summary>Fires the click as a press and release would (for keyboard shortcuts and scripted players).</summary>
    public void Press()
    {
        if (Interactable && IsActiveAndEnabled) OnClick.Invoke();
    }

    protected internal override void Update()
    {
        var target = pressed ? PressedScale : 1f;
        pressScale = Mathf.MoveTowards(pressScale, target, Time.UnscaledDeltaTime * 2.5f);
    }

    protected internal override void OnDisable()
    {
        pressed = false;
        pressScale = 1f;
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        pressed = false;
        pressScale = 1f;
    }
}
