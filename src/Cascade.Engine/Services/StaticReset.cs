using System.Reflection;

namespace Cascade.Engine;

/// <summary>
/// Marks a parameterless static method that puts a class's static fields back to their
/// program-start values. <see cref="StaticState.ResetAll"/> calls every such method, so each
/// new scene (and each test) starts as a fresh run of the program.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class StaticResetAttribute : Attribute
{
}

public static class StaticState
{
    private static readonly object Gate = new();
    private static readonly Dictionary<Assembly, MethodInfo[]> MethodsByAssembly = [];

    /// <summary>Calls every <see cref="StaticResetAttribute"/> method of every loaded assembly.</summary>
    public static void ResetAll()
    {
        Assembly[] assemblies = AppDomain.CurrentDomain.GetAssemblies();
        foreach (Assembly assembly in assemblies)
        {
            foreach (MethodInfo method in MethodsOf(assembly))
                method.Invoke(null, null);
        }
    }

    private static MethodInfo[] MethodsOf(Assembly assembly)
    {
        lock (Gate)
        {
            if (MethodsByAssembly.TryGetValue(assembly, out MethodInfo[]? cached))
                return cached;
            MethodInfo[] found = assembly.IsDynamic || !References(assembly) ? [] : Scan(assembly);
            MethodsByAssembly[assembly] = found;
            return found;
        }
    }

    // Only assemblies built against the engine can carry the attribute; skipping the rest keeps
    // the scan cheap (the framework alone has hundreds of assemblies).
    private static bool References(Assembly assembly)
    {
        Assembly engine = typeof(StaticState).Assembly;
        if (assembly == engine)
            return true;
        string engineName = engine.GetName().Name!;
        foreach (AssemblyName reference in assembly.GetReferencedAssemblies())
        {
            if (reference.Name == engineName)
                return true;
        }
        return false;
    }

    private static MethodInfo[] Scan(Assembly assembly)
    {
        var methods = new List<MethodInfo>();
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = Array.FindAll(e.Types, t => t is not null)!;
        }
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (Type type in types)
        {
            if (type.IsGenericTypeDefinition)
                continue;
            foreach (MethodInfo method in type.GetMethods(flags))
            {
                if (method.GetCustomAttribute<StaticResetAttribute>() is null)
                    continue;
                if (method.GetParameters().Length != 0)
                    throw new InvalidOperationException($"{type.FullName}.{method.Name}: a static reset method takes no parameters.");
                methods.Add(method);
            }
        }
        return [.. methods];
    }
}
