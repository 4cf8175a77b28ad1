using System.Numerics;

namespace Recoil.Platform;

/// <summary>
/// The engine's input: the host feeds <see cref="State"/> before each frame; at its start named axes are smoothed and
/// the virtual pointer moves, a press is seen once by the frame and once by the next physics step, and a frame's downs
/// and ups are forgotten at its end.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    public InputState State { get; } = new();

    protected internal override void BeginFrame() =>
        State.BeginFrame(Engine.Time.UnscaledDeltaTime, new Vector2(Engine.Screen.Width, Engine.Screen.Height));

    protected internal override void BeginFixedStep() => State.BeginPhysicsStep();

    protected internal override void EndFixedStep() => State.EndPhysicsStep();

    protected internal override void EndFrame() => State.EndFrame();
}

/// <summary>The input on the engine.</summary>
public static class InputAccess
{
    extension(Engine engine)
    {
        /// <summary>Keys, pointer, typed text and wheel as the host fed them for this frame.</summary>
        public InputState Input => engine.Get<InputSystem>().State;
    }
}
