using System.Diagnostics;

namespace Cascade.Engine.Tests;

/// <summary>
/// The Cascade.PreferencesWriter test program, built from the repository in the configuration the
/// tests run in (so it writes with the engine under test) and started as a child process.
/// </summary>
internal static class WriterProgram
{
    private const string ProjectName = "Cascade.PreferencesWriter";

    private static readonly Lazy<string> Built = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The writer's assembly, built on first use.</summary>
    public static string AssemblyPath => Built.Value;

    /// <summary>Starts the writer on <paramref name="arguments"/> with its three streams redirected.</summary>
    public static Process Start(params string[] arguments)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(AssemblyPath);
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        return Process.Start(start) ?? throw new InvalidOperationException("the writer did not start");
    }

    private static string Build()
    {
        string project = Path.Combine(RepositoryRoot(), "tests", ProjectName, ProjectName + ".csproj");
        // The tests run from bin/<configuration>/<framework>/; the writer is built the same way.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = output.Name;
        string configuration = output.Parent!.Name;
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The engine was built for this test run already; only the writer itself is built here.
        foreach (string argument in new[] { "build", project, "-c", configuration, "--no-dependencies", "-nologo", "-v", "quiet", "-nodeReuse:false" })
            start.ArgumentList.Add(argument);
        using Process build = Process.Start(start) ?? throw new InvalidOperationException("dotnet build did not start");
        Task<string> stdout = build.StandardOutput.ReadToEndAsync();
        string stderr = build.StandardError.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0)
            throw new InvalidOperationException($"building {project} failed:\n{stdout.Result}\n{stderr}");
        string assembly = Path.Combine(Path.GetDirectoryName(project)!, "bin", configuration, framework, ProjectName + ".dll");
        return File.Exists(assembly) ? assembly : throw new FileNotFoundException("the writer was built but is not where expected", assembly);
    }

    private static string RepositoryRoot()
    {
        for (DirectoryInfo? at = new(AppContext.BaseDirectory); at is not null; at = at.Parent)
        {
            if (File.Exists(Path.Combine(at.FullName, "Cascade.slnx")))
                return at.FullName;
        }
        throw new DirectoryNotFoundException("no Cascade.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>The dotnet host running these tests, else the one on the path.</summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
            return host;
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet")
            return self;
        return "dotnet";
    }
}
