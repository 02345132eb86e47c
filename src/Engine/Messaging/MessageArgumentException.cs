namespace Dicebox.Engine;

/// <summary>A by-name call found methods of that name, but none that can take the argument given.</summary>
public sealed class MessageArgumentException : ArgumentException
{
    public MessageArgumentException(string message)
        : base(message)
    {
    }

    public MessageArgumentException()
    {
    }

    public MessageArgumentException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
