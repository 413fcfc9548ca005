namespace Gearfire.Backend.Hosting;

/// <summary>A bad command line; the message is shown to the user as it is.</summary>
public sealed class UsageException : Exception
{
    public UsageException(string message)
        : base(message)
    {
    }

    public UsageException()
    {
    }

    public UsageException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
