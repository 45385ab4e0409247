namespace Keshara.Engine.Data;

/// <summary>The byte before every value of a record file; the numbers are part of the file format.</summary>
internal enum RecordBinaryTag : byte
{
    Null = 0,
    Bool = 1,
    Int32 = 2,
    UInt32 = 3,
    Int64 = 4,
    Float32 = 5,
    Float64 = 6,
    String = 7,
    DateTime = 8,
    Enum = 9,
    List = 10,
    Record = 11,
    Bytes = 12,
}
