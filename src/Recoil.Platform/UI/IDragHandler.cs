using System.Numerics;

namespace Recoil.Platform;

/// <summary>
/// A UI component that takes over a press once the pointer has moved past <see cref="UiEvents.DragThreshold"/>, even
/// when the press began on a control below it (whose click is then cancelled).
/// </summary>
public interface IDragHandler
{
    /// <summary>Whether this handler wants a drag heading this way (canvas units); outer handlers are asked next.</summary>
    bool AcceptsDrag(Vector2 delta) => true;

    /// <summary>A press landed on this object or below it; a drag may follow (a scroll view stops gliding).</summary>
    void OnInitializeDrag(PointerEvent e) { }

    /// <summary>The drag starts; the event carries the position where the press began.</summary>
    void OnBeginDrag(PointerEvent e);

    void OnDrag(PointerEvent e);

    /// <summary>Released, or the press was lost; called once per drag.</summary>
    void OnEndDrag(PointerEvent e);
}
