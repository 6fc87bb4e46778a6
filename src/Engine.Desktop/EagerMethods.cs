using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Desktop;

/// <summary>
/// The methods marked to be compiled fully optimised at once (the loops over every vertex of a long chart) are
/// compiled on a spare core soon after start-up, so that the frame that first runs one does not wait for the
/// compiler. The runtime's start-up profile skips them, since they are never compiled the quick way first.
/// </summary>
internal static class EagerMethods
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public
        | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Starts compiling, in the background, every such method of the loaded assemblies that reference the engine.</summary>
    public static void CompileInBackground() => Task.Run(() =>
    {
        foreach (var method in Marked())
        {
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException)
            {
                // A method that cannot be prepared ahead (a generic one, say) is compiled on its first call as before.
            }
        }
    });

    private static IEnumerable<MethodBase> Marked()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic || !BuiltOnEngine(assembly)) continue;
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = [.. e.Types.OfType<Type>()];
            }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
                {
                    if (!method.ContainsGenericParameters && !method.IsAbstract
                        && (method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0)
                        yield return method;
                }
            }
        }
    }

    // The engine and whatever is built on it; the framework's own assemblies are left alone.
    private static bool BuiltOnEngine(Assembly assembly)
    {
        var engine = typeof(Engine.Core.Scene).Assembly;
        return assembly == engine || assembly.GetReferencedAssemblies().Any(a => a.Name == engine.GetName().Name);
    }
}
