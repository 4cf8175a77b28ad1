/*
 * Clicks and both ways of setting the value meet in Set, which stores the state, matches the check
 * mark to it and then, unless told not to, calls the listeners.
 */
namespace Recoil.Platform;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/>; <see cref="Graphic"/> (a check mark) shows while it is on.</summary>
public sealed class Toggle : Behaviour, IPointerHandler
{
    private bool isOn;

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// Assigning this does not touch the mark's visibility; Awake or the next Set does.
    /// </summary>
    public Graphic? Graphic { get; set; }

    public SceneEvent OnValueChanged { get; private set; } = new();

    /// <summary>Listeners for the new value.</summary>
    public ValueEvent<bool> ValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerDown(PointerEvent e) { }

    public void OnPointerUp(PointerEvent e) { }

    public void OnPointerClick(PointerEvent e)
    {
        if (Interactable && IsActiveAndEnabled) IsOn = !isOn;
    }

    protected internal override void Awake() => ShowGraphic();

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            // An unchanged value raises no event, but a graphic assigned since the last call is
            // still matched.
            ShowGraphic();
            return;
        }
        // Stored before the events fire, so a listener reading IsOn does not see the old value.
        isOn = value;
        ShowGraphic();
        if (!notify) return;
        OnValueChanged.Invoke();
        ValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (Graphic is { IsDestroyed: false } g) g.Enabled = isOn;
    }
}
