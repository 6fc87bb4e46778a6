namespace Engine.Data;

/// <summary>JSON that cannot be mapped onto a record, or a record that cannot be written as JSON.</summary>
public sealed class JsonMapperException : Exception
{
    public JsonMapperException(string message)
        : base(message)
    {
    }

    public JsonMapperException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
