namespace Recoil.Platform;

// The data directory, or a file in it, cannot be used. The message is one line
// for the player naming the path and the problem.
public sealed class DataDirectoryException : IOException
{
    public DataDirectoryException(string message)
        : base(message)
    {
    }

    public DataDirectoryException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
