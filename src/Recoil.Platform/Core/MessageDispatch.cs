namespace Recoil.Platform;

/// <summary>Calls handlers by name, as animation events and scene bindings do; see <see cref="HandlerMethod"/> for which method a name picks.</summary>
internal static class MessageDispatch
{
    public static void Send(GameObject target, string methodName, object? argument)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed) continue;
            if (HandlerMethod.Find(b.GetType(), methodName, argument) is not { } handler) continue;
            var result = handler.Invoke(b, argument);
            if (result is System.Collections.IEnumerator routine && target.ActiveInHierarchy)
                target.Engine?.Routines.Start(b, routine, methodName);
        }
    }
}
