using System.Text;

namespace Lanesplit.Platform.Storage;

/// <summary>
/// Opens files the game reads or writes beside the save (its log, its settings) only when they are ordinary files: a
/// named pipe would hold the game at its opening until another program answers, a device would take or give endless
/// bytes. Either is refused with an <see cref="IOException"/> that says what the path is, so the caller warns and goes on.
/// </summary>
public static class RegularFile
{
    /// <summary>How long an opening may take before the path counts as something that waits for another program.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Opens <paramref name="path"/> unbuffered. Throws <see cref="IOException"/> when it is a folder, when opening it
    /// does not finish within <see cref="Patience"/> (a named pipe) or when the opened file cannot seek (a pipe or a
    /// device); otherwise the exceptions of <see cref="FileStream"/>.
    /// </summary>
    public static FileStream Open(string path, FileMode mode, FileAccess access, FileShare share)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path)) throw new IOException($"{path} is a folder, not a file");
        var opening = Task.Run(() => new FileStream(path, mode, access, share, bufferSize: 0));
        if (!Finishes(opening))
        {
            // Should the other end ever answer, the late handle is closed rather than leaked.
            opening.ContinueWith(static t => t.Result.Dispose(), CancellationToken.None,
                TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
            throw new IOException($"{path} is not a regular file: opening it waits for another program (is it a named pipe?)");
        }
        var stream = opening.GetAwaiter().GetResult();
        if (stream.CanSeek) return stream;
        stream.Dispose();
        throw new IOException($"{path} is not a regular file (a pipe or a device)");
    }

    static bool Finishes(Task opening)
    {
        try
        {
            return opening.Wait(Patience);
        }
        catch (AggregateException)
        {
            // It finished by failing; the caller rethrows the failure itself.
            return true;
        }
    }

    /// <summary>The whole text of a regular file, as UTF-8; the exceptions of <see cref="Open"/>.</summary>
    public static string ReadAllText(string path)
    {
        using var stream = Open(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
