/*
 * Names the four pickup types that PickupTemplates.PathOf maps to prefab paths.
 */
namespace Recoil.Game.Content;

public enum PickupKind
{
    Coin,
    Bullet,
    Booster,
    Blocker,
}
