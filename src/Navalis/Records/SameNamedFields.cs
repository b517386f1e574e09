using System.Reflection;

namespace Navalis.Records;

/// <summary>
/// Copies the public instance fields two classes share by name and type. The statistics component and its record
/// use the same member names, so a new member is copied both ways without being listed again.
/// </summary>
public static class SameNamedFields
{
    public static void Copy<TFrom, TTo>(TFrom from, TTo to) where TFrom : class where TTo : class
    {
        foreach (var (source, target) in Pairs<TFrom, TTo>.Shared) target.SetValue(to, source.GetValue(from));
    }

    /// <summary>The names of the fields <see cref="Copy"/> carries over.</summary>
    public static IEnumerable<string> Names<TFrom, TTo>() => Pairs<TFrom, TTo>.Shared.Select(p => p.Source.Name);

    private static class Pairs<TFrom, TTo>
    {
        public static readonly (FieldInfo Source, FieldInfo Target)[] Shared =
        [
            .. from s in typeof(TFrom).GetFields(BindingFlags.Public | BindingFlags.Instance)
               let t = typeof(TTo).GetField(s.Name, BindingFlags.Public | BindingFlags.Instance)
               where t != null && t.FieldType == s.FieldType && !t.IsInitOnly
               select (s, t),
        ];
    }
}
