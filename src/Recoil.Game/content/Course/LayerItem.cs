namespace Recoil.Game.Content;

/// <summary>One pickup or hazard of a layer, at a position relative to the layer's slot.</summary>
public readonly record struct LayerItem(PickupKind Kind, float X, float Y);
