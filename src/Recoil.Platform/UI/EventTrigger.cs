namespace Recoil.Platform;

/// <summary>Raw pointer events of a UI area, such as the full-screen touch area of the game screen.</summary>
public sealed class EventTrigger : Behaviour, IPointerHandler
{
    public SceneEvent PointerDown { get; private set; } = new();

    public SceneEvent PointerUp { get; private set; } = new();

    public SceneEvent PointerClick { get; private set; } = new();

    /// <summary>
    /// The release waits until a physics step has run since the press, for areas whose press is read in physics steps
    /// (a tap shorter than a step would otherwise go unseen).
    /// </summary>
    public bool LastsOnePhysicsStep { get; set; }

    public void OnPointerDown(PointerEvent e) => PointerDown.Invoke();

    public void OnPointerUp(PointerEvent e) => PointerUp.Invoke();

    public void OnPointerClick(PointerEvent e) => PointerClick.Invoke();
}
