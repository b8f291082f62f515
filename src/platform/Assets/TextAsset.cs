namespace Zarvek.Platform;

/// A text resource packaged with the game, read from its file when first asked for.
public sealed class TextAsset
{
    readonly string path;
    byte[]? bytesRead;
    string? failure;

    public TextAsset(string name, string path)
    {
        this.name = name;
        this.path = path;
    }

    public readonly string name;

    /// The file's bytes; empty when it cannot be read (<see cref="error"/> says why).
    public byte[] bytes
    {
        get
        {
            if (bytesRead is not null) return bytesRead;
            try { bytesRead = File.ReadAllBytes(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
                bytesRead = [];
            }
            return bytesRead;
        }
    }

    public string text => System.Text.Encoding.UTF8.GetString(bytes);

    /// Why the file could not be read, or null.
    public string? error
    {
        get
        {
            _ = bytes;
            return failure;
        }
    }
}
