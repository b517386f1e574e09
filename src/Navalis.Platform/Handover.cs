namespace Navalis.Platform;

/// <summary>
/// What one scene hands to the next in memory, one value per type (the finished battle's shot record for the
/// result screen). Owned by the host, so parallel hosts never see each other's values.
/// </summary>
public sealed class Handover
{
    private readonly Dictionary<Type, object> values = new();

    public void Put<T>(T value) where T : class => values[typeof(T)] = value;

    public T? Get<T>() where T : class => values.TryGetValue(typeof(T), out var v) ? (T)v : null;
}
