namespace Navalis.Records.Nrbf;

/// <summary>Record and type codes of the MS-NRBF format that our two record files use.</summary>
public static class NrbfFormat
{
    /// <summary>
    /// The code library named in both record files. Our reader accepts any name, so files written by other
    /// tools still load; this is only what we write.
    /// </summary>
    public const string LibraryName = "Navalis, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    // Record types.
    public const byte SerializedStreamHeader = 0;
    public const byte ClassWithMembersAndTypes = 5;
    public const byte BinaryObjectString = 6;
    public const byte MemberReference = 9;
    public const byte ObjectNull = 10;
    public const byte MessageEnd = 11;
    public const byte BinaryLibrary = 12;
    public const byte ObjectNullMultiple256 = 13;
    public const byte ObjectNullMultiple = 14;
    public const byte ArraySinglePrimitive = 15;
    public const byte ArraySingleString = 17;

    // Binary types of class members.
    public const byte BinaryTypePrimitive = 0;
    public const byte BinaryTypeString = 1;
    public const byte BinaryTypeStringArray = 6;
    public const byte BinaryTypePrimitiveArray = 7;

    // Primitive types.
    public const byte PrimitiveBoolean = 1;
    public const byte PrimitiveInt32 = 8;
    public const byte PrimitiveSingle = 11;
}

/// <summary>What a member of a record class is, as the class record declares it.</summary>
public enum MemberKind
{
    Int32,
    Boolean,
    String,
    StringArray,
    Int32Array,
    SingleArray,
    BooleanArray,
}

/// <summary>One member of a record class: its name in the file and its kind.</summary>
public readonly record struct MemberSpec(string Name, MemberKind Kind);

/// <summary>The shape of a record class: class name, members in file order, and the length every array must have.</summary>
public class RecordSchema
{
    public RecordSchema(string className, int arrayLength, params MemberSpec[] members)
    {
        ClassName = className;
        ArrayLength = arrayLength;
        Members = members;
        Declaration = NrbfWriter.Declaration(this);
    }

    public string ClassName { get; }
    public int ArrayLength { get; }
    public IReadOnlyList<MemberSpec> Members { get; }

    /// <summary>Header, library and class declaration: the same bytes at the start of every file of this shape.</summary>
    internal byte[] Declaration { get; }
}
