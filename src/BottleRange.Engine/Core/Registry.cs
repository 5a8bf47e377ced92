namespace BottleRange.Engine.Core;

/// <summary>Something kept in one of the engine's lists, knowing its own place there.</summary>
internal interface IRegistered
{
    int RegistryIndex { get; set; }
}

/// <summary>
/// Add and remove in constant time on a plain list: each item knows its index, and removal
/// moves the last item into the hole. The order of the list is not kept.
/// </summary>
internal static class Registry
{
    public static void Add<T>(List<T> list, T item) where T : class, IRegistered
    {
        if (item.RegistryIndex >= 0) return;
        item.RegistryIndex = list.Count;
        list.Add(item);
    }

    public static void Remove<T>(List<T> list, T item) where T : class, IRegistered
    {
        var i = item.RegistryIndex;
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], item)) return;
        var last = list.Count - 1;
        if (i != last)
        {
            var moved = list[last];
            list[i] = moved;
            moved.RegistryIndex = i;
        }
        list.RemoveAt(last);
        item.RegistryIndex = -1;
    }
}
