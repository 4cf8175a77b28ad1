namespace Recoil.Platform;

/// <summary>Raw pointer events of a UI area, such as the full-screen touch area of the game screen.</summary>
public sealed class EventTrigger : Behaviour, IPointerHandler
{
    public SceneEvent PointerDown { get; private set; } = new();

    public SceneEvent PointerUp { get; private set; } = new();

    public SceneEvent PointerClick { get; private set; } = new();

    public void OnPointerDown(PointerEvent e) => PointerDown.Invoke();

    public void OnPointerUp(PointerEvent e) => PointerUp.Invoke();

    public void OnPointerClick(PointerEvent e) => PointerClick.Invoke();
}
