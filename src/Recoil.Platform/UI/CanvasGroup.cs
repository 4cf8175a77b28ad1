namespace Recoil.Platform;

/// <summary>Fades and blocks a whole UI subtree: alpha multiplies every graphic below; non-interactable blocks clicks.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}
