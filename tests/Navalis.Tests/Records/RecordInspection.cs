using System.Collections;
using System.Reflection;
using System.Text;

namespace Navalis.Tests.Records;

/// <summary>Field-by-field comparison of records of the same shape, and a reader of a file's class declaration.</summary>
public static class RecordInspection
{
    /// <summary>Every public field equal, arrays entry by entry (floats by bit pattern), in declared order.</summary>
    public static void AssertSameMembers(object expected, object actual)
    {
        var ef = expected.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance);
        var af = actual.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance);
        Assert.Equal(ef.Select(f => f.Name), af.Select(f => f.Name));
        foreach (var f in ef)
        {
            var e = f.GetValue(expected);
            var a = actual.GetType().GetField(f.Name)!.GetValue(actual);
            if (e is float[] ef32 && a is float[] af32)
                Assert.True(ef32.Select(BitConverter.SingleToInt32Bits).SequenceEqual(af32.Select(BitConverter.SingleToInt32Bits)), f.Name);
            else if (e is IEnumerable ee && e is not string)
                Assert.True(ee.Cast<object?>().SequenceEqual(((IEnumerable)a!).Cast<object?>()), $"{f.Name} differs");
            else
                Assert.True(Equals(e, a), $"{f.Name}: {e} != {a}");
        }
    }

    /// <summary>The class declaration at the start of a file: header, library record, class record with members and types.</summary>
    public sealed record ClassDeclaration(string Library, string ClassName, string[] Members, byte[] BinaryTypes, byte[] ExtraTypes);

    public static ClassDeclaration Declaration(byte[] bytes)
    {
        var r = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
        Assert.Equal(0, r.ReadByte()); // header
        r.ReadBytes(16);
        Assert.Equal(12, r.ReadByte()); // library
        r.ReadInt32();
        var library = r.ReadString();
        Assert.Equal(5, r.ReadByte()); // class with members and types
        r.ReadInt32();
        var name = r.ReadString();
        var count = r.ReadInt32();
        var members = Enumerable.Range(0, count).Select(_ => r.ReadString()).ToArray();
        var types = r.ReadBytes(count);
        // Primitive (0) and primitive-array (7) members carry one more byte; String and StringArray none.
        var extra = types.Where(t => t is 0 or 7).Select(_ => r.ReadByte()).ToArray();
        return new ClassDeclaration(library, name, members, types, extra);
    }
}
