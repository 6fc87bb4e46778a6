namespace Engine.Data;

/// <summary>A stream that is not the one-string binary format the app saves its data in.</summary>
public sealed class NrbfFormatException : Exception
{
    public NrbfFormatException(string message)
        : base(message)
    {
    }

    public NrbfFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
