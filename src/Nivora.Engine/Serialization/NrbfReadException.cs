namespace Nivora.Engine.Serialization;

/// <summary>The stream is damaged, is not of this format, or holds something the reader does not allow.</summary>
public sealed class NrbfReadException : Exception
{
    public NrbfReadException(string message) : base(message) { }

    public NrbfReadException(string message, Exception inner) : base(message, inner) { }
}
