namespace Cascade.Engine;

/// <summary>Source-to-copy map of one template copy: objects and components of the copied tree.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object source, object copy) => map[source] = copy;

    /// <summary>The copy of an object or component of the copied tree; anything else unchanged.</summary>
    public T Map<T>(T value) where T : class
        => map.TryGetValue(value, out object? copy) ? (T)copy : value;

    public bool Contains(object value) => map.ContainsKey(value);
}
