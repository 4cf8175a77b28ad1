namespace Recoil.Game.Content;

/// <summary>
/// What each of the 21 course layers carries, by template index. The generator picks 0 to 4 for ordinary slots,
/// 12 to 15 or 0 every fifth slot, 4 to 7 or 0 every tenth, 8 to 11 every fifteenth and 17 to 20 every fortieth, so:
/// 0 is a lone coin, 1 to 3 a few coins and now and then a blocker, 4 to 7 carry the magazine refills that keep a
/// run alive (4 also turns up in ordinary slots, about one slot in ten), 8 to 11 are refills or boosters framed by
/// coin arcs, 12 to 15 are busier, and 17 to 20 are the coin bonanzas and booster chains. 16 is never drawn.
///
/// Positions are relative to the slot, x within [-2.4, 2.4]. Blockers stay out of the middle (|x| of 1.95):
/// a gun kept upright climbs the centre and meets them only once it drifts, and the gun's start inside slot 0 is
/// never a blocker. Most layers keep to their own 1.5-unit band; the booster chain of 18 climbs through the bands
/// above it, up that clear middle.
/// </summary>
public static class LayerDesigns
{
    public static IReadOnlyList<LayerItem[]> All { get; } =
    [
        // 0: a lone coin on the centre line.
        [Coin(0f, 0f)],

        // 1: three coins to the left.
        [Coin(-1.7f, 0f), Coin(-1.05f, 0f), Coin(-0.4f, 0f)],

        // 2: a blocker out on the left, two coins on the right.
        [Blocker(-1.95f, 0f), Coin(0.9f, 0.3f), Coin(1.55f, -0.15f)],

        // 3: a refill at the foot of a rising diagonal of coins on the right.
        [Refill(0.55f, -0.35f), Coin(1.25f, 0.05f), Coin(1.85f, 0.5f)],

        // 4: a refill left of centre, a coin pair on the right.
        [Refill(-0.8f, 0f), Coin(0.85f, -0.3f), Coin(1.5f, 0.3f)],

        // 5: a refill in the middle between two coins.
        [Coin(-0.95f, -0.2f), Refill(0f, 0.15f), Coin(0.95f, -0.2f)],

        // 6: a refill right of centre, coins stepping away from it to the left.
        [Coin(-1.9f, 0.45f), Coin(-1.3f, 0.3f), Coin(-0.7f, 0.15f), Refill(0.5f, -0.2f)],

        // 7: a refill under a crown of coins, left of centre.
        [Refill(-0.6f, -0.35f), Coin(-1.25f, 0.35f), Coin(-0.6f, 0.5f), Coin(0.05f, 0.35f)],

        // 8: a refill under a dome of five coins.
        [
            Refill(0f, -0.4f),
            Coin(-1.6f, -0.05f), Coin(-0.8f, 0.4f), Coin(0f, 0.6f), Coin(0.8f, 0.4f), Coin(1.6f, -0.05f),
        ],

        // 9: a booster under an arc of coins on the left, a refill on the right.
        [
            Booster(-1.2f, -0.35f),
            Coin(-2.05f, 0.15f), Coin(-1.65f, 0.5f), Coin(-1.2f, 0.65f), Coin(-0.75f, 0.5f), Coin(-0.35f, 0.15f),
            Refill(1.45f, 0f),
        ],

        // 10: a smile of seven coins across the screen, a refill above its middle.
        [
            Coin(-2.1f, 0.05f), Coin(-1.4f, -0.25f), Coin(-0.7f, -0.45f), Coin(0f, -0.5f),
            Coin(0.7f, -0.45f), Coin(1.4f, -0.25f), Coin(2.1f, 0.05f),
            Refill(0f, 0.35f),
        ],

        // 11: a booster in the middle under an arch of coins, a refill out on the right.
        [
            Booster(0f, -0.4f),
            Coin(-1.1f, 0f), Coin(-0.6f, 0.45f), Coin(0f, 0.6f), Coin(0.6f, 0.45f), Coin(1.1f, 0f),
            Refill(2.05f, 0.1f),
        ],

        // 12: a blocker out on the left, a row of coins across the rest, one more under the middle.
        [
            Blocker(-1.95f, -0.2f), Coin(-0.6f, 0.35f), Coin(0f, 0.35f), Coin(0.6f, 0.35f), Coin(1.2f, 0.35f), Coin(1.8f, 0.35f),
            Coin(0f, -0.3f),
        ],

        // 13: a gate of two blockers with a column of coins through it.
        [Blocker(-1.95f, 0f), Coin(0f, -0.5f), Coin(0f, 0f), Coin(0f, 0.5f), Blocker(1.95f, 0f)],

        // 14: a refill on the left, a blocker out on the right, coins scattered between.
        [
            Coin(-2.1f, 0.4f), Refill(-1.2f, -0.15f), Coin(0f, -0.4f), Coin(0.6f, 0.2f), Blocker(1.95f, 0.35f), Coin(2.1f, -0.4f),
        ],

        // 15: a zigzag of coins, a booster out on the right.
        [
            Coin(-1.8f, 0.3f), Coin(-1.2f, -0.3f), Coin(-0.6f, 0.3f), Coin(0f, -0.3f), Coin(0.6f, 0.3f),
            Booster(1.75f, -0.2f),
        ],

        // 16: never drawn; a plain pair of coins.
        [Coin(-0.6f, 0f), Coin(0.6f, 0f)],

        // 17: a booster inside a ring of eight coins.
        [
            Booster(0f, 0f),
            Coin(0.65f, 0f), Coin(0.46f, 0.46f), Coin(0f, 0.65f), Coin(-0.46f, 0.46f),
            Coin(-0.65f, 0f), Coin(-0.46f, -0.46f), Coin(0f, -0.65f), Coin(0.46f, -0.46f),
        ],

        // 18: a booster chain up the centre line: each booster throws the gun into the next, coins in between.
        [
            Booster(0f, -0.5f), Coin(0f, 0.25f), Booster(0f, 1.0f), Coin(0f, 2.25f), Coin(0f, 3.0f),
            Coin(-0.6f, 1.6f), Coin(0.6f, 1.6f),
        ],

        // 19: a block of fifteen coins.
        [
            Coin(-1.6f, -0.5f), Coin(-0.8f, -0.5f), Coin(0f, -0.5f), Coin(0.8f, -0.5f), Coin(1.6f, -0.5f),
            Coin(-1.6f, 0f), Coin(-0.8f, 0f), Coin(0f, 0f), Coin(0.8f, 0f), Coin(1.6f, 0f),
            Coin(-1.6f, 0.5f), Coin(-0.8f, 0.5f), Coin(0f, 0.5f), Coin(0.8f, 0.5f), Coin(1.6f, 0.5f),
        ],

        // 20: twin boosters with coins above each, a refill between them.
        [
            Booster(-1.3f, -0.4f), Booster(1.3f, -0.4f), Refill(0f, 0f),
            Coin(-1.3f, 0.35f), Coin(1.3f, 0.35f),
            Coin(-1.95f, 0.6f), Coin(-0.65f, 0.6f), Coin(0.65f, 0.6f), Coin(1.95f, 0.6f),
        ],
    ];

    private static LayerItem Coin(float x, float y) => new(PickupKind.Coin, x, y);

    private static LayerItem Refill(float x, float y) => new(PickupKind.Bullet, x, y);

    private static LayerItem Booster(float x, float y) => new(PickupKind.Booster, x, y);

    private static LayerItem Blocker(float x, float y) => new(PickupKind.Blocker, x, y);
}
