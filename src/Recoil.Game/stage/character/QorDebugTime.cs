using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// Debug keys for game time: held, 0 speeds it up and 9 slows it down, by 3 per second of scaled time, within 0..1.
/// Near 0 the scale changes slowly, and at 0 it stays until the scene restarts.
/// </summary>
public sealed class QorDebugTime : Behaviour
{
    public const float Rate = 3f;

    /// <summary>Whether to log the time scale to the overlay.</summary>
    public new bool Log;

    protected override void Start() => Time.TimeScale = 1f;

    protected override void Update()
    {
        float scale;
        if (Engine.Input.GetKey(KeyCode.Alpha0)) scale = Time.TimeScale + Rate * Time.DeltaTime;
        else if (Engine.Input.GetKey(KeyCode.Alpha9)) scale = Time.TimeScale - Rate * Time.DeltaTime;
        else return;
        Time.TimeScale = Math.Clamp(scale, 0f, 1f);
        if (Log) QorDebug.LogFloat("TimeScale", Time.TimeScale);
    }
}
