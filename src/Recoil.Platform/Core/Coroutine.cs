using System.Collections;

namespace Recoil.Platform;

/// <summary>A running timed routine, owned by a behaviour. Yield null to wait one frame, or a <see cref="YieldInstruction"/>.</summary>
public sealed class Coroutine : IRuntimeHandle
{
    internal Coroutine(Behaviour owner, IEnumerator routine, string? name)
    {
        Owner = owner;
        Routine = routine;
        Name = name;
    }

    internal Behaviour Owner { get; }

    internal IEnumerator Routine { get; }

    internal string? Name { get; }

    internal YieldInstruction? Waiting { get; set; }

    internal Coroutine? WaitingFor { get; set; }

    /// <summary>Frame in which the routine last yielded; it never resumes in that same frame.</summary>
    internal long YieldFrame { get; set; }

    public bool IsDone { get; internal set; }
}
