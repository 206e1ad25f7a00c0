namespace Kestrelway.Desktop.Tests;

/// <summary>
/// A fresh folder under the system's temporary folder for one test (a data folder, scripts,
/// screenshots), removed afterwards. A file the game still holds open leaves it behind.
/// </summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix) => Info = Directory.CreateTempSubdirectory(prefix);

    public DirectoryInfo Info { get; }

    public string FullName => Info.FullName;

    public void Dispose()
    {
        try
        {
            Info.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
