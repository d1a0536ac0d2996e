namespace Zelt.Engine.Tests.Services;

/// <summary>
/// A private data folder and assets folder for one test, a captured log, and fresh process-wide state
/// (<see cref="StaticState.ResetAll"/>) on both ends.
/// </summary>
public sealed class ServiceTestEnvironment : IDisposable
{
    private readonly ILogSink previousSink;

    public ServiceTestEnvironment()
    {
        Root = Path.Combine(Path.GetTempPath(), "zelt-tests-" + Guid.NewGuid().ToString("N"));
        DataFolder = Path.Combine(Root, "data");
        AssetsFolder = Path.Combine(Root, "assets");
        Directory.CreateDirectory(AssetsFolder);

        previousSink = Log.Sink;
        StaticState.ResetAll();
        Log.Sink = LogLines;
        DataPaths.PersistentDataPath = DataFolder;
        Resources.Root = AssetsFolder;
    }

    public string Root { get; }
    public string DataFolder { get; }
    public string AssetsFolder { get; }
    public CapturingLogSink LogLines { get; } = new();

    public string DataFile(string name) => Path.Combine(DataFolder, name);

    /// <summary>Writes a file under the assets folder ("a/b.json").</summary>
    public string AddAsset(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(AssetsFolder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public string AddAsset(string relativePath, string text) => AddAsset(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    public void Dispose()
    {
        StaticState.ResetAll();
        Log.Sink = previousSink;
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
