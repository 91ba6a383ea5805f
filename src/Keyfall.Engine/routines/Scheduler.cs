/*
 * Keeps started routines in a list that Resume walks for the given stage; stopping only marks a
 * routine, and the end-of-frame pass removes the ended ones.
 */
namespace Keyfall.Engine;

/// <summary>Resumes the routines of objects and the shared ones, in the order in which they were started.</summary>
internal sealed class Scheduler
{
    private readonly List<Routine> routines = [];

    public Routine Start(IEnumerator<Wait> steps, EngineObject? owner, string? name, double minimumWait = 0)
    {
        var routine = new Routine(steps, owner, name, minimumWait);
        if (owner is not null && !owner.Node.IsActive)
        {
            Log.Warning($"A routine was not started because {owner.Node} is inactive.");
            routine.Stop();
            return routine;
        }

        // Added before its first step, so that a Stop called within that step finds it.
        routines.Add(routine);
        routine.Begin(Runtime.Current.Clock);
        return routine;
    }

    public void Stop(EngineObject? owner, string? name)
    {
        foreach (var routine in routines)
        {
            if (routine.Owner == owner && (name is null || routine.Name == name))
                routine.Stop();
        }
    }

    public void Resume(FrameClock clock, bool endOfFrame)
    {
        // Steps may start routines and so grow the list; the count taken beforehand leaves those,
        // already begun, for a later pass.
        for (int i = 0, count = routines.Count; i < count; i++)
            routines[i].ResumeIfDue(clock, endOfFrame);
        if (endOfFrame)
            routines.RemoveAll(static routine => !routine.IsRunning);
    }
}
