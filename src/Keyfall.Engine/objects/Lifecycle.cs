/*
 * Keeps running objects in one list for each frame stage and calls them from there. SyncRunning
 * enlists an object whenever it starts to run; reflection, cached by type, tells which stages it
 * needs. RunFirstFrames has to come before the stages, since Stage.Run passes over objects that
 * still wait for their first frame. Stopped objects are not removed at once but drop out at the
 * next Run, and EngineObject.ListedIn records which lists still hold them.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Keyfall.Engine;

[Flags]
internal enum Stages
{
    None = 0,
    FirstFrame = 1,
    FixedUpdate = 2,
    Update = 4,
    LateUpdate = 8,
}

/// <summary>Makes the frame calls, in the order of enabling, and only on objects whose class overrides them.</summary>
internal sealed class Lifecycle
{
    private static readonly ConcurrentDictionary<Type, Stages> StagesByType = new();

    private readonly Queue<EngineObject> firstFrames = new();
    private readonly Stack<List<EngineObject>> spareLists = new();
    private readonly Stage fixedUpdate = new(Stages.FixedUpdate, static item => item.OnFixedUpdate());
    private readonly Stage update = new(Stages.Update, static item => item.OnUpdate());
    private readonly Stage lateUpdate = new(Stages.LateUpdate, static item => item.OnLateUpdate());

    public void Enlist(EngineObject item)
    {
        var wanted = StagesByType.GetOrAdd(item.GetType(), Overridden);
        // With no OnFirstFrame to wait for, the stages may call it at once.
        if (!wanted.HasFlag(Stages.FirstFrame))
            item.HadFirstFrame = true;
        else if (!item.HadFirstFrame)
            firstFrames.Enqueue(item);

        fixedUpdate.Enlist(item, wanted);
        update.Enlist(item, wanted);
        lateUpdate.Enlist(item, wanted);
    }

    public void RunFirstFrames()
    {
        while (firstFrames.TryDequeue(out var item))
        {
            // An object turned off and on before its first frame is queued twice; the second entry
            // is skipped here.
            if (!item.IsRunning || item.HadFirstFrame)
                continue;
            item.HadFirstFrame = true;
            item.Send(static target => target.OnFirstFrame());
        }
    }

    public void FixedUpdate() => fixedUpdate.Run();

    public void Update() => update.Run();

    public void LateUpdate() => lateUpdate.Run();

    public List<EngineObject> RentList() => spareLists.TryPop(out var list) ? list : [];

    /// <summary>
    /// The caller must let go of the list, as a later RentList may hand it out again.
    /// </summary>
    public void ReturnList(List<EngineObject> list)
    {
        list.Clear();
        spareLists.Push(list);
    }

    private static Stages Overridden(Type type)
    {
        return If(nameof(EngineObject.OnFirstFrame), Stages.FirstFrame)
            | If(nameof(EngineObject.OnFixedUpdate), Stages.FixedUpdate)
            | If(nameof(EngineObject.OnUpdate), Stages.Update) | If(nameof(EngineObject.OnLateUpdate), Stages.LateUpdate);

        // Reflection finds the most derived override, so one inherited from a class in between
        // counts too.
        Stages If(string method, Stages stage) =>
            type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic, [])!.DeclaringType == typeof(EngineObject)
                ? Stages.None
                : stage;
    }

    private sealed class Stage(Stages stage, Action<EngineObject> call)
    {
        private readonly List<EngineObject> items = [];

        public void Enlist(EngineObject item, Stages wanted)
        {
            // An object that stopped and restarted between two runs is still listed and keeps its
            // place.
            if ((wanted & stage) == 0 || (item.ListedIn & stage) != 0)
                return;
            item.ListedIn |= stage;
            items.Add(item);
        }

        // Objects that have stopped drop out here; those enlisted meanwhile wait for the next step.
        public void Run()
        {
            int count = items.Count;
            int kept = 0;
            for (int i = 0; i < count; i++)
            {
                var item = items[i];
                if (!item.IsRunning)
                {
                    item.ListedIn &= ~stage;
                    continue;
                }
                // Closes the gaps: if B of A, B, C has stopped, C moves to slot 1 and slot 2 is
                // cut. Objects added during the calls lie beyond count and move down behind it.
                items[kept++] = item;
                if (item.HadFirstFrame)
                    item.Send(call);
            }
            items.RemoveRange(kept, count - kept);
        }
    }
}
