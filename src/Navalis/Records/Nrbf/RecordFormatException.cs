namespace Navalis.Records.Nrbf;

/// <summary>A record file that is not the record we expect: damaged, truncated, or of another shape.</summary>
public sealed class RecordFormatException : Exception
{
    public RecordFormatException(string message) : base(message) { }
    public RecordFormatException(string message, Exception inner) : base(message, inner) { }
}
