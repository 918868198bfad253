namespace Game.Platform.Routines;

/// <summary>
/// The timed waits of one clock, earliest first (a binary min-heap), so a frame looks only at the
/// waits whose time has come. An entry names the run's wait by the run's stamp at arming: a run
/// that ended or waits anew has a new stamp, and its old entry is dropped when it comes up (or
/// when the scheduler closes up its slots), so nothing has to be searched out of the heap.
/// </summary>
internal sealed class TimedWaits
{
    private Entry[] _heap = new Entry[64];
    private int _count;

    public void Push(double resumeAt, RoutineRun run)
    {
        // A wait until NaN never ends (no time compares as reached) and would break the heap order.
        if (double.IsNaN(resumeAt))
        {
            return;
        }

        if (_count == _heap.Length)
        {
            // Full: the entries of runs that ended while waiting make room first.
            DropStale();
            if (_count > _heap.Length * 3 / 4)
            {
                Array.Resize(ref _heap, _heap.Length * 2);
            }
        }

        int i = _count++;
        var entry = new Entry(resumeAt, run, run.WaitStamp);
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heap[parent].ResumeAt <= resumeAt)
            {
                break;
            }

            _heap[i] = _heap[parent];
            i = parent;
        }

        _heap[i] = entry;
    }

    /// <summary>Room for this many entries, made when the runs' own arrays grow rather than in the middle of a fight.</summary>
    public void Reserve(int capacity)
    {
        if (capacity > _heap.Length)
        {
            Array.Resize(ref _heap, capacity);
        }
    }

    /// <summary>Takes out the earliest entry if its time has come by <paramref name="now"/>; false when none has.</summary>
    public bool TryPopDue(double now, out RoutineRun run, out bool current)
    {
        // The same comparison a slot's own check makes: due once now >= the time it waits for.
        if (_count == 0 || !(now >= _heap[0].ResumeAt))
        {
            run = null!;
            current = false;
            return false;
        }

        var top = _heap[0];
        run = top.Run;
        current = top.Stamp == run.WaitStamp;
        RemoveTop();
        return true;
    }

    /// <summary>Drops the entries of waits that are over and restores the heap order.</summary>
    public void DropStale()
    {
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            if (_heap[read].Stamp == _heap[read].Run.WaitStamp)
            {
                _heap[write++] = _heap[read];
            }
        }

        Array.Clear(_heap, write, _count - write);
        _count = write;
        for (int i = (_count >> 1) - 1; i >= 0; i--)
        {
            SiftDown(i, _heap[i]);
        }
    }

    private void RemoveTop()
    {
        _count--;
        var last = _heap[_count];
        _heap[_count] = default;
        if (_count > 0)
        {
            SiftDown(0, last);
        }
    }

    private void SiftDown(int i, Entry entry)
    {
        while (true)
        {
            int child = (i << 1) + 1;
            if (child >= _count)
            {
                break;
            }

            if (child + 1 < _count && _heap[child + 1].ResumeAt < _heap[child].ResumeAt)
            {
                child++;
            }

            if (_heap[child].ResumeAt >= entry.ResumeAt)
            {
                break;
            }

            _heap[i] = _heap[child];
            i = child;
        }

        _heap[i] = entry;
    }

    private readonly struct Entry(double resumeAt, RoutineRun run, int stamp)
    {
        public readonly double ResumeAt = resumeAt;
        public readonly RoutineRun Run = run;
        public readonly int Stamp = stamp;
    }
}
