namespace Recoil.Platform;

/// <summary>A UI component that reacts to presses on its object (or on any child graphic below it).</summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEvent e);

    void OnPointerUp(PointerEvent e);

    /// <summary>Released over the same object that was pressed.</summary>
    void OnPointerClick(PointerEvent e);

    /// <summary>The pointer moved while this object holds the press.</summary>
    void OnDrag(PointerEvent e) { }
}
