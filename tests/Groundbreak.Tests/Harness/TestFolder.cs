namespace Groundbreak.Tests.Harness;

/// <summary>Scratch folders for tests that need real files: one fresh path per test, removed after it.</summary>
public static class TestFolder
{
    /// <summary>A path no other test uses, under the system's temporary folder; not created yet.</summary>
    public static string New(string prefix) => Path.Combine(Path.GetTempPath(), "groundbreak-tests", prefix + "-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Deletes the folder with all it holds, first giving back the permissions a test may have taken from it.
    /// A folder that cannot go (a file still open, a missing folder) is left: a leftover in the temporary
    /// folder is harmless, a cleanup that throws would hide the test's own result.
    /// </summary>
    public static void Remove(string dir)
    {
        try
        {
            if (!OperatingSystem.IsWindows() && Directory.Exists(dir)) File.SetUnixFileMode(dir, (UnixFileMode)0x1FF);
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
