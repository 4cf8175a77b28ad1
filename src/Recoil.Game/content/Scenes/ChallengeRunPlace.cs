using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>Moves a HUD element to another anchored position when its run is a challenge run (whose gun starts low).</summary>
public sealed class ChallengeRunPlace : Behaviour
{
    public Vector2 position;

    protected override void Start()
    {
        if (ChallengeMenu.challengeMode) GameObject.Rect().AnchoredPosition = position;
    }
}
