using System.Reflection;
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>Every test must start as a fresh run of the program, so every class that keeps
/// mutable static state must say how to reset it.</summary>
public class StaticResetCoverageTests
{
    [Theory]
    [InlineData("Cascade.Game")]
    [InlineData("Cascade.Engine")]
    public void ClassesWithMutableStatics_HaveAResetMethod(string assemblyName)
    {
        Assembly assembly = assemblyName == "Cascade.Game" ? typeof(Utils).Assembly : typeof(Scene).Assembly;
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var missing = new List<string>();
        foreach (Type type in assembly.GetTypes())
        {
            if (type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)) || type.Name.Contains('<'))
                continue;
            bool hasMutable = false;
            foreach (FieldInfo f in type.GetFields(flags))
            {
                if (f.IsLiteral || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)) && f.IsInitOnly)
                    continue;
                if (f.IsInitOnly)
                    continue; // readonly tables and caches keep their program-start value
                hasMutable = true;
            }
            if (!hasMutable)
                continue;
            bool hasReset = false;
            foreach (MethodInfo m in type.GetMethods(flags))
                hasReset |= m.IsDefined(typeof(StaticResetAttribute));
            if (!hasReset)
                missing.Add(type.FullName!);
        }
        Assert.Empty(missing);
    }
}
