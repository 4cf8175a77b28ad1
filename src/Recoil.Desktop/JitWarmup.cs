using System.Reflection;
using System.Runtime.CompilerServices;

namespace Recoil.Desktop;

// Compiles the code of the first frames on worker threads while the main thread waits for the window, so that the
// first frame does not stop to JIT hundreds of small methods. Purely a start-up speed-up: failures are ignored.
internal static class JitWarmup
{
    public static Task Start(params Assembly[] assemblies) => Task.Run(() =>
    {
        var types = assemblies.SelectMany(SafeTypes).Where(t => !t.IsGenericTypeDefinition && !t.IsInterface).ToArray();
        Parallel.ForEach(types, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, Prepare);
    });

    private static void Prepare(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            if (method.IsAbstract || method.ContainsGenericParameters) continue;
            if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) continue;
            if (method.Attributes.HasFlag(MethodAttributes.PinvokeImpl)) continue;
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            catch (Exception)
            {
                // Not every method can be prepared ahead (for example some with function pointers); it JITs on use.
            }
        }
    }

    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return ex.Types.OfType<Type>();
        }
    }
}
