using System.Text;

namespace Zarvek.Tools.Inventory;

/// Replaces a document file so that it is never left half written: the new text goes to a temporary file beside
/// it, is read back and checked, and only then takes the old file's place in one rename. Any failure leaves the
/// old file as it was.
public static class DocumentFile
{
    /// Writes <paramref name="text"/> to <paramref name="path"/>. <paramref name="check"/> gets the text read back
    /// from the temporary file and returns null when it is right, else what is wrong; then nothing is replaced.
    /// Returns null on success, else why the file was not written.
    public static string? Replace(string path, string text, Func<byte[], string?> check)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(folder)) return $"{path} cannot be written: the folder {folder} does not exist";
        string target;
        try
        {
            // A link is followed, so the file it points to is replaced and the link stays a link.
            target = new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? Path.GetFullPath(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return $"{path} cannot be written ({e.Message})";
        }
        var dir = Path.GetDirectoryName(target)!;
        if (Directory.Exists(target)) return $"{path} is a directory";
        if (!Directory.Exists(dir)) return $"{path} cannot be written: the folder {dir} does not exist";
        var temp = Path.Combine(dir, $".{Path.GetFileName(target)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            var bytes = new UTF8Encoding(false).GetBytes(text);
            using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                // On disk before it replaces the old file: a crash then leaves the old or the new file, whole.
                f.Flush(flushToDisk: true);
            }
            if (check(File.ReadAllBytes(temp)) is { } wrong) return $"{path} was not written: {wrong}";
            if (!OperatingSystem.IsWindows() && File.Exists(target)) File.SetUnixFileMode(temp, File.GetUnixFileMode(target));
            File.Move(temp, target, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{path} was not written ({e.Message})";
        }
        finally
        {
            try { if (File.Exists(temp)) File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
