using Recoil.Platform;

namespace Recoil.Game;

/// <summary>What the shop reads off a menu gun: its price in coins (0 or less is free) and its picture.</summary>
public sealed class MenuGunInfo : Behaviour
{
    public int price;
    public Sprite? gunSprite;
}
