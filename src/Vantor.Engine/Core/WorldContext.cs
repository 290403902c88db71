namespace Vantor.Engine;

/// <summary>
/// State that belongs to one running game rather than to the process: a game keeps its services and
/// single instances here, one object per type, made on first use. Two worlds never share it.
/// </summary>
public sealed class WorldContext
{
    private object?[] _slots = new object?[8];

    /// <summary>The world's one <typeparamref name="T"/>, made now when it has none yet.</summary>
    public T Get<T>() where T : class, new()
    {
        // Services are read on every monster's frame: an array index, not a dictionary lookup.
        var index = SlotIndex<T>.Value;
        if (index < _slots.Length && _slots[index] is T found) return found;
        if (index >= _slots.Length) Array.Resize(ref _slots, Math.Max(index + 1, _slots.Length * 2));
        var made = new T();
        _slots[index] = made;
        return made;
    }

    private static class SlotCounter
    {
        private static int _next = -1;
        public static int Next() => Interlocked.Increment(ref _next);
    }

    // One index per slot type for the whole process; the slots themselves live in each world.
    private static class SlotIndex<T>
    {
        public static readonly int Value = SlotCounter.Next();
    }
}
