/*
 * Runs iterator bodies as cooperative routines on the caller's thread. Starting one advances it at
 * once to its first real wait; after that, Resume walks the list in start order, asks IsReady
 * whether the wait is over, and lets Advance run to the next one. Ending a routine only clears its
 * IsRunning flag, and Resume drops the flagged entries after its walk, so the list never shrinks
 * while being walked.
 */
using System.Collections;

namespace Vantor.Engine.Time;

/// <summary>
/// Steps routines once per frame after the frame updates. Yield <c>null</c> for the next frame,
/// <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>, <see cref="WaitEndOfFrame"/>,
/// <see cref="WaitWhile"/>, another routine or a nested iterator.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();

    internal RoutineScheduler(World world) => _world = world;

    /// <summary>
    /// Ended routines stay listed until the next Resume, hence the filter.
    /// </summary>
    public int Count => _routines.Count(r => r.IsRunning);

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.SceneObject.LiveCache)
        {
            // Like a routine on an inactive object: it never runs.
            r.IsRunning = false;
            return r;
        }
        // Listed before its first step, so a StopAll called from inside that step already reaches
        // it.
        _routines.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>A routine that belongs to no behaviour (engine housekeeping such as delayed destruction).</summary>
    public Routine StartDetached(IEnumerator body)
    {
        var r = new Routine(null, body);
        _routines.Add(r);
        Advance(r);
        return r;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.IsRunning = false;
    }

    internal void Resume(RoutineWake wake)
    {
        // Bodies may start routines during the walk. Those are appended past this count, so they
        // wait for a later pass, and indexing tolerates the growth where foreach would throw.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) continue;
            // An owner that stops being live ends its routine for good; it is not paused until the
            // owner is live again.
            if (r.Owner is not null && (r.Owner.IsDestroyed || !r.Owner.SceneObject.LiveCache)) { r.IsRunning = false; continue; }
            if (IsReady(r, wake)) Advance(r);
        }
        _routines.RemoveAll(r => !r.IsRunning);
    }

    private bool IsReady(Routine r, RoutineWake wake)
    {
        var time = _world.Time;
        switch (r.Waiting)
        {
            case WaitEndOfFrame:
                return wake == RoutineWake.EndOfFrame;
            case WaitSeconds:
                return wake == RoutineWake.Frame && time.Time >= r.WakeTime - 1e-5f;
            case WaitRealSeconds:
                return wake == RoutineWake.Frame && time.UnscaledTime >= r.WakeTime - 1e-5f;
            case WaitWhile w:
                return wake == RoutineWake.Frame && !w.Condition();
            // Finishing and being stopped both release the waiter.
            case Routine inner:
                return wake == RoutineWake.Frame && !inner.IsRunning;
            default:
                // Covers null and any unrecognised yielded object: a yield in frame 7 resumes in
                // frame 8, even if a Frame pass still follows in frame 7.
                return wake == RoutineWake.Frame && time.FrameCount > r.YieldFrame;
        }
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            // Here an exception reaches the caller; otherwise it is logged and ends this routine
            // alone.
            if (r.Owner is null || _world.ThrowHookErrors) moved = top.MoveNext();
            else
            {
                try { moved = top.MoveNext(); }
                catch (Exception e)
                {
                    _world.Log.Error($"routine of {r.Owner.GetType().Name} on {r.Owner.SceneObject.Name}: {e}");
                    r.IsRunning = false;
                    return;
                }
            }
            if (!moved)
            {
                r.Stack.Pop();
                // The parent iterator continues in the same call, without losing a frame.
                continue;
            }
            var current = top.Current;
            if (current is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            r.Waiting = current;
            r.YieldFrame = _world.Time.FrameCount;
            // WaitSeconds(0.5) yielded at time 2.0 wakes at 2.5.
            r.WakeTime = current switch
            {
                WaitSeconds s => _world.Time.Time + s.Seconds,
                WaitRealSeconds s => _world.Time.UnscaledTime + s.Seconds,
                _ => 0,
            };
            return;
        }
        r.IsRunning = false;
    }
}
