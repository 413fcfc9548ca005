namespace Gearfire.Platform.Tests.Storage;

/// <summary>A fresh temporary folder for file tests.</summary>
internal sealed class StorageFolder : IDisposable
{
    public StorageFolder() => Path = Directory.CreateTempSubdirectory("gearfire-storage-").FullName;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
