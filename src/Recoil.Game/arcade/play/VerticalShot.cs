using Recoil.Platform;

namespace Recoil.Game;

/// <summary>The "vertical shot" banners; one of the first three children plays its clip per upright shot.</summary>
public sealed class VerticalShot : Behaviour
{
    public static Transform? childs;

    protected override void Start() => childs = Transform;

    public static void EnableAnimation()
    {
        if (childs is null || childs.IsDestroyed) return;
        var i = childs.Engine.Random.Range(0, 3);
        childs.GetChild(i).GameObject.GetComponent<Platform.Animation>()?.Play("VerticalShot");
    }

    internal static void ResetClassWide() => childs = null;
}
