using System.Numerics;
using Recoil.Game;
using Recoil.Platform;

namespace Recoil.Tests.Game;

/// <summary>The arcade scene with a run under way and the camera held where a test puts it.</summary>
internal abstract class ArcadeScene : IDisposable
{
    protected ArcadeScene(IPrefsStore? prefs)
    {
        Host = GameHost.Start(prefs: prefs);
        Host.Step();
        Camera = Host.Require<CameraMovement>().Transform;
        Host.Require<CameraMovement>().Enabled = false;
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public Transform Camera { get; }

    public void PutCameraAt(float height) => Camera.Position = new Vector3(0f, height, -1f);

    public void Dispose() => Host.Dispose();
}
