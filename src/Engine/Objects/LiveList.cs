namespace RedLight.Engine;

/// <summary>
/// A subsystem's components in the order they registered, and which of them took part when last
/// looked: a pass visits only those, so the many parked in inactive objects (the pooled bots of the
/// other worlds, the parked walkers) cost it nothing. Whatever may let one take part again marks the list
/// as changed (<see cref="Changed"/>); the next pass finds them again. A pass during which the list
/// changes goes on over every component after the one it is at, so it visits what a pass over all of them
/// would. The caller still asks each component visited whether it takes part now.
/// </summary>
internal sealed class LiveList<T>(Func<T, bool> takesPart)
    where T : class
{
    private readonly List<T> all = [];
    private readonly List<int> live = [];
    private bool changed = true;
    private int generation;

    public int Count => all.Count;

    public T this[int index] => all[index];

    public void Add(T item)
    {
        all.Add(item);
        changed = true;

        // Room for all of them, made as they come (a scene's load), so that more taking part than ever
        // before (a crowd coming in) allocates nothing in a steady frame.
        if (live.Capacity < all.Capacity)
        {
            live.Capacity = all.Capacity;
        }
    }

    public void Changed() => changed = true;

    public void RemoveAll(Predicate<T> gone)
    {
        all.RemoveAll(gone);
        changed = true;
    }

    /// <summary>Every component that took part when last looked, in order; the rest after a change, as above.</summary>
    public Pass GetEnumerator()
    {
        if (changed)
        {
            live.Clear();
            for (var i = 0; i < all.Count; i++)
            {
                if (takesPart(all[i]))
                {
                    live.Add(i);
                }
            }

            changed = false;
            generation++;
        }

        return new Pass(this);
    }

    public struct Pass
    {
        private readonly LiveList<T> list;
        private readonly int generation;
        private int position;
        private int index;

        internal Pass(LiveList<T> list)
        {
            this.list = list;
            generation = list.generation;
            position = -1;
            index = -1;
            Current = null!;
        }

        public T Current { get; private set; }

        public bool MoveNext()
        {
            if (!list.changed && list.generation == generation)
            {
                position++;
                if (position >= list.live.Count)
                {
                    return false;
                }

                index = list.live[position];
                Current = list.all[index];
                return true;
            }

            // Changed during the pass: every later one, as a pass over all of them would see it.
            index++;
            if (index >= list.all.Count)
            {
                return false;
            }

            Current = list.all[index];
            return true;
        }
    }
}
