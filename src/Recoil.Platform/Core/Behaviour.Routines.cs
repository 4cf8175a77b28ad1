using System.Collections;
using System.Reflection;

namespace Recoil.Platform;

public abstract partial class Behaviour
{
    /// <summary>Starts a timed routine. Its first part runs at once, up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Routines.Start(this, routine, null);

    /// <summary>Starts the routine method of this behaviour with that name (no parameters, or one argument).</summary>
    public Coroutine StartCoroutine(string methodName, object? argument = null)
    {
        var handler = HandlerMethod.Find(GetType(), methodName, argument)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        if (!handler.ReturnsRoutine)
            throw new InvalidOperationException($"{GetType().Name}.{methodName} is not a timed routine (it does not return IEnumerator).");
        var routine = (IEnumerator)handler.Invoke(this, argument)!;
        return Engine.Routines.Start(this, routine, methodName);
    }

    /// <summary>Stops every routine of this behaviour that was started by this name.</summary>
    public void StopCoroutine(string methodName) => Engine.Routines.StopNamed(this, methodName);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) Engine.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => GameObject.Engine?.Routines.StopAll(this);

    /// <summary>Calls the named method after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Engine.Routines.Invoke(this, methodName, delay, -1f);

    /// <summary>Calls the named method after <paramref name="delay"/> seconds, then every <paramref name="rate"/> seconds until cancelled.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate)
    {
        if (rate <= 0f) throw new ArgumentOutOfRangeException(nameof(rate), rate, "A repeat rate must be positive.");
        Engine.Routines.Invoke(this, methodName, delay, rate);
    }

    public void CancelInvoke() => GameObject.Engine?.Routines.CancelInvokes(this, null);

    public void CancelInvoke(string methodName) => GameObject.Engine?.Routines.CancelInvokes(this, methodName);

    public bool IsInvoking(string methodName) => GameObject.Engine?.Routines.IsInvoking(this, methodName) ?? false;

    internal static MethodInfo? FindMethod(Type type, string name, object? argument) => HandlerMethod.Find(type, name, argument)?.Method;
}
