using System.Collections;

namespace Cascade.Engine;

/// <summary>
/// Runs the routines of one scene. Starting a routine runs it at once up to its first wait; the
/// scene's frame loop calls <see cref="ResumeDue"/> once per frame, after all updates.
/// A routine waiting on another one resumes at once when that one ends.
/// </summary>
public sealed class RoutineScheduler
{
    // A float-sum of frame times can land a hair under the exact wait; this keeps
    // "0.3 s in steps of 0.1" from costing one frame more.
    private const double TimeTolerance = 1e-5;

    private readonly Scene scene;
    private readonly List<Coroutine?> active = [];
    private int holes;

    internal RoutineScheduler(Scene scene) => this.scene = scene;

    public int Count => active.Count - holes;

    internal static Coroutine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        GameObject? obj = owner.owner;
        if (obj?.scene is null || !obj.activeInHierarchy || owner.isDestroyed)
        {
            Log.Error($"Coroutine couldn't be started because the game object '{obj?.name ?? "(none)"}' is inactive!");
            return Coroutine.Ended();
        }
        return obj.scene.Scheduler.Begin(owner, body);
    }

    private Coroutine Begin(Component owner, IEnumerator body)
    {
        var routine = new Coroutine { body = body, owner = owner, scene = scene };
        active.Add(routine);
        (owner.routines ??= []).Add(routine);
        Step(routine);
        return routine;
    }

    /// <summary>Resumes every routine whose wait is over. Routines started during the pass get
    /// their first resume on a later frame.</summary>
    internal void ResumeDue()
    {
        int frame = Time.frameCount;
        double now = Time.timeExact;
        double realNow = Time.unscaledTimeExact;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine? routine = active[i];
            if (routine?.body is null || routine.running || frame < routine.resumeFrame)
                continue;
            switch (routine.wait)
            {
                case Coroutine.Wait.Routine:
                    continue;
                case Coroutine.Wait.Seconds when now + TimeTolerance < routine.waitUntil:
                    continue;
                case Coroutine.Wait.RealtimeSeconds when realNow + TimeTolerance < routine.waitUntil:
                    continue;
            }
            Step(routine);
        }
        if (holes > 0)
            Compact();
    }

    /// <summary>Runs the routine up to its next wait, or to its end.</summary>
    private void Step(Coroutine routine)
    {
        while (routine.body is not null)
        {
            routine.running = true;
            bool more;
            try
            {
                more = routine.body.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine of {routine.owner} failed: {e}");
                more = false;
            }
            finally
            {
                routine.running = false;
            }
            if (routine.body is null)
                return; // stopped from inside its own body
            if (!more)
            {
                Finish(routine, stopped: false);
                return;
            }
            if (Park(routine, routine.body.Current))
                return;
        }
    }

    /// <summary>Sets up the wait named by a yielded value; false when the routine should go on at once.</summary>
    private bool Park(Coroutine routine, object? yielded)
    {
        routine.resumeFrame = Time.frameCount + 1;
        switch (yielded)
        {
            case null:
                routine.wait = Coroutine.Wait.NextFrame;
                return true;
            case WaitForSeconds seconds:
                routine.wait = Coroutine.Wait.Seconds;
                routine.waitUntil = Time.timeExact + seconds.seconds;
                return true;
            case WaitForSecondsRealtime real:
                routine.wait = Coroutine.Wait.RealtimeSeconds;
                routine.waitUntil = Time.unscaledTimeExact + real.seconds;
                return true;
            case Coroutine other:
                return WaitOn(routine, other);
            case IEnumerator nested:
                return routine.owner is not null && WaitOn(routine, Begin(routine.owner, nested));
            default:
                routine.wait = Coroutine.Wait.NextFrame;
                return true;
        }
    }

    private static bool WaitOn(Coroutine routine, Coroutine other)
    {
        if (other.body is null)
            return false;
        routine.wait = Coroutine.Wait.Routine;
        routine.waitingOn = other;
        (other.waiters ??= []).Add(routine);
        return true;
    }

    internal void Finish(Coroutine routine, bool stopped)
    {
        if (routine.body is null)
            return;
        routine.body = null;
        routine.owner?.routines?.Remove(routine);
        int index = active.IndexOf(routine);
        if (index >= 0)
        {
            active[index] = null;
            holes++;
        }
        if (routine.waitingOn is { } target)
        {
            target.waiters?.Remove(routine);
            routine.waitingOn = null;
        }
        List<Coroutine>? waiters = routine.waiters;
        if (waiters is null || waiters.Count == 0)
            return;
        routine.waiters = null;
        foreach (Coroutine waiter in waiters)
        {
            if (waiter.body is null)
                continue;
            waiter.waitingOn = null;
            if (stopped)
            {
                // Stops happen in the middle of deactivation; resume the waiter on the next pass.
                waiter.wait = Coroutine.Wait.NextFrame;
                waiter.resumeFrame = Time.frameCount;
            }
            else if (!waiter.running)
            {
                Step(waiter);
            }
        }
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < active.Count; read++)
        {
            Coroutine? routine = active[read];
            if (routine is not null)
                active[write++] = routine;
        }
        active.RemoveRange(write, active.Count - write);
        holes = 0;
    }
}
