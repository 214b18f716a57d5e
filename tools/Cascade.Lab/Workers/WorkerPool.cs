using System.Diagnostics;
using System.Text.Json;

namespace Cascade.Lab;

/// <summary>
/// Runs jobs over every core. The game keeps its state in statics, one scene at a time per
/// process, so the lab runs one worker process per core, each playing its jobs one after
/// another; the game's code stays as it is written. Each worker is this same program started
/// with the hidden "worker" command, reading one job per line on its input and writing one
/// result per line on its output. With one worker the jobs run in this process.
/// </summary>
internal sealed class WorkerPool
{
    public const string Command = "worker";

    private readonly LabContent content;
    private readonly int workers;

    public WorkerPool(LabContent content, int workers)
    {
        this.content = content;
        this.workers = Math.Max(1, workers);
    }

    public static int DefaultWorkers => Environment.ProcessorCount;

    /// <summary>Runs <paramref name="jobs"/> (each serialised as JSON) of one kind and returns
    /// their results in the jobs' order; <paramref name="done"/> is told each time one finishes.</summary>
    public List<TResult> Run<TJob, TResult>(string kind, IReadOnlyList<TJob> jobs, Action<int>? done = null)
    {
        var lines = new string[jobs.Count];
        for (int i = 0; i < jobs.Count; i++)
            lines[i] = JsonSerializer.Serialize(jobs[i], WorkerTasks.Json);
        string[] results = workers == 1 || jobs.Count <= 1 ? RunHere(kind, lines, done) : RunInWorkers(kind, lines, done);
        var parsed = new List<TResult>(results.Length);
        foreach (string r in results)
            parsed.Add(JsonSerializer.Deserialize<TResult>(r, WorkerTasks.Json) ?? throw new LabException("a worker gave an empty result"));
        return parsed;
    }

    private string[] RunHere(string kind, string[] jobs, Action<int>? done)
    {
        string data = NewDataFolder();
        try
        {
            var results = new string[jobs.Length];
            for (int i = 0; i < jobs.Length; i++)
            {
                results[i] = WorkerTasks.Run(kind, content, data, jobs[i]);
                done?.Invoke(i);
            }
            return results;
        }
        finally
        {
            TryDelete(data);
        }
    }

    private string[] RunInWorkers(string kind, string[] jobs, Action<int>? done)
    {
        var results = new string[jobs.Length];
        int next = -1;
        var failures = new List<string>();
        var threads = new List<Thread>();
        var gate = new object();
        int count = Math.Min(workers, jobs.Length);
        for (int w = 0; w < count; w++)
        {
            var thread = new Thread(() =>
            {
                try
                {
                    using Process worker = StartWorker(kind);
                    while (true)
                    {
                        int i = Interlocked.Increment(ref next);
                        if (i >= jobs.Length)
                            break;
                        worker.StandardInput.WriteLine(jobs[i]);
                        worker.StandardInput.Flush();
                        string? line = worker.StandardOutput.ReadLine()
                            ?? throw new LabException($"a worker stopped during job {i}: {worker.StandardError.ReadToEnd()}");
                        results[i] = line;
                        lock (gate)
                            done?.Invoke(i);
                    }
                    worker.StandardInput.Close();
                    worker.WaitForExit();
                }
                catch (Exception e)
                {
                    lock (gate)
                        failures.Add(e.Message);
                }
            }) { IsBackground = true };
            threads.Add(thread);
            thread.Start();
        }
        foreach (Thread t in threads)
            t.Join();
        if (failures.Count > 0)
            throw new LabException("worker failed: " + failures[0]);
        return results;
    }

    private Process StartWorker(string kind)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Started through dotnet, the program is the dll beside this one; else its own executable.
        string self = Environment.ProcessPath ?? throw new LabException("the lab cannot find its own program to start workers");
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.FileName = self;
            start.ArgumentList.Add(typeof(WorkerPool).Assembly.Location);
        }
        else
        {
            start.FileName = self;
        }
        start.ArgumentList.Add(Command);
        start.ArgumentList.Add(kind);
        start.ArgumentList.Add(content.Root);
        start.ArgumentList.Add(content.LevelsFolder);
        return Process.Start(start) ?? throw new LabException("a worker process did not start");
    }

    /// <summary>The worker's side: jobs from standard input until it closes.</summary>
    public static int Serve(string kind, string contentFolder, string levelsFolder)
    {
        LabContent content = LabContent.Open(contentFolder, levelsFolder);
        string data = NewDataFolder();
        try
        {
            // Anything the game prints must not mix with the results on standard output.
            TextWriter results = Console.Out;
            Console.SetOut(TextWriter.Null);
            string? job;
            while ((job = Console.In.ReadLine()) != null)
            {
                results.WriteLine(WorkerTasks.Run(kind, content, data, job));
                results.Flush();
            }
            return 0;
        }
        finally
        {
            TryDelete(data);
        }
    }

    private static string NewDataFolder()
        => Path.Combine(Path.GetTempPath(), $"cascade-lab-{Environment.ProcessId}-{Guid.NewGuid():N}");

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
