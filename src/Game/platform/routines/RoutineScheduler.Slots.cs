namespace Game.Platform.Routines;

/// <summary>The scheduler's slots: which walk sees each run, and closing up the slots of ended runs.</summary>
public sealed partial class RoutineScheduler
{
    /// <summary>
    /// Marks the timed waits whose time has come as candidates of this frame's walk. A timed run
    /// is stepped when its slot, as the walk reaches it, waits for a time at or before the time
    /// read at the walk's start and has not stepped this frame. A wait armed during the walk was
    /// armed by a step of this frame, so it is never due in it; the others were armed before, and
    /// those whose time has come are the entries taken out here, or came out on an earlier frame
    /// and are still marked (a run that had stepped earlier in that frame: started in its update,
    /// or resumed at its fixed step). A marked run stays marked until it waits anew or ends, and
    /// the walk checks its time and frame as for any slot, so a mark can only add a visit.
    /// </summary>
    private void MoveDue(TimedWaits waits, double now)
    {
        while (waits.TryPopDue(now, out var run, out bool current))
        {
            if (current)
            {
                _slots[run.Index].Due = true;
                _frameBits.Set(run.Index);
            }
        }
    }

    private void CompactIfSparse()
    {
        if (_holes * 4 > _count)
        {
            Compact();
        }
    }

    private void ArmTimed(RoutineRun r, WaitKind kind, double resumeAt, TimedWaits waits)
    {
        SetKind(r, kind);
        ref var slot = ref _slots[r.Index];
        if (slot.Due)
        {
            // A new wait of the same kind: its time has yet to come.
            slot.Due = false;
            _frameBits.Clear(r.Index);
        }

        slot.ResumeAt = resumeAt;
        waits.Push(resumeAt, r);
    }

    /// <summary>Changes a run's wait kind, moving its slot to the walk of its new point.</summary>
    private void SetKind(RoutineRun r, WaitKind kind)
    {
        int index = r.Index;
        ref var slot = ref _slots[index];
        if (slot.Kind == kind)
        {
            return;
        }

        switch (slot.Kind)
        {
            case WaitKind.NextFrame or WaitKind.Condition:
                _frameBits.Clear(index);
                break;
            case WaitKind.ScaledSeconds or WaitKind.RealSeconds when slot.Due:
                slot.Due = false;
                _frameBits.Clear(index);
                break;
            case WaitKind.FixedStep:
                _fixedBits.Clear(index);
                _fixedWaiters--;
                break;
            case WaitKind.EndOfFrame:
                _endBits.Clear(index);
                _endOfFrameWaiters--;
                break;
        }

        slot.Kind = kind;
        Mark(index, kind);
    }

    /// <summary>Sets the slot's bit in the walk of its point (a timed wait's comes with its time).</summary>
    private void Mark(int index, WaitKind kind)
    {
        switch (kind)
        {
            case WaitKind.NextFrame or WaitKind.Condition:
                _frameBits.Set(index);
                break;
            case WaitKind.FixedStep:
                _fixedBits.Set(index);
                _fixedWaiters++;
                break;
            case WaitKind.EndOfFrame:
                _endBits.Set(index);
                _endOfFrameWaiters++;
                break;
        }
    }

    private void Compact()
    {
        var routines = _routines;
        var slots = _slots;
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            if (slots[read].Kind == WaitKind.Ended)
            {
                continue;
            }

            if (write != read)
            {
                var r = routines[read];
                routines[write] = r;
                slots[write] = slots[read];
                r.Index = write;
            }

            write++;
        }

        Array.Clear(routines, write, _count - write);
        RebuildMarks(_count, write);
        _count = write;
        _holes = 0;
    }

    /// <summary>Sets the walks' bits anew for the closed-up slots and drops the heaps' entries of waits that are over.</summary>
    private void RebuildMarks(int oldCount, int count)
    {
        _frameBits.ClearAll(oldCount);
        _fixedBits.ClearAll(oldCount);
        _endBits.ClearAll(oldCount);
        for (int i = 0; i < count; i++)
        {
            ref readonly var slot = ref _slots[i];
            switch (slot.Kind)
            {
                case WaitKind.NextFrame or WaitKind.Condition:
                    _frameBits.Set(i);
                    break;
                case WaitKind.ScaledSeconds or WaitKind.RealSeconds when slot.Due:
                    _frameBits.Set(i);
                    break;
                case WaitKind.FixedStep:
                    _fixedBits.Set(i);
                    break;
                case WaitKind.EndOfFrame:
                    _endBits.Set(i);
                    break;
            }
        }

        _scaledWaits.DropStale();
        _realWaits.DropStale();
    }

    /// <summary>What a walk reads of one run to know whether it is due.</summary>
    private struct WaitSlot
    {
        public double ResumeAt;
        public int LastStepFrame;
        public WaitKind Kind;

        /// <summary>A timed wait whose time has come: it is in the frame walk until it steps.</summary>
        public bool Due;
    }
}
