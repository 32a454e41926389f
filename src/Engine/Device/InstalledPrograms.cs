namespace Engine.Device;

/// <summary>Finds the desktop programs the device stand-ins run, on the PATH.</summary>
public static class InstalledPrograms
{
    /// <summary>
    /// The full path of <paramref name="program"/>: a path given with a folder is taken as it stands,
    /// a bare name is looked for in the PATH's folders; null when there is no such file.
    /// </summary>
    public static string? Find(string program)
    {
        ArgumentException.ThrowIfNullOrEmpty(program);
        if (program.Contains('/', StringComparison.Ordinal))
        {
            return File.Exists(program) ? program : null;
        }

        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Join(dir, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
