namespace Recoil.Platform;

/// <summary>Clips drawing and pointer hits of everything below this object to its rectangle (a scroll view's viewport).</summary>
public sealed class RectMask2D : Component
{
    private RectTransform? rect;

    public bool Enabled { get; set; } = true;

    public RectTransform RectTransform => rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected internal override void OnCloned() => rect = null;
}
