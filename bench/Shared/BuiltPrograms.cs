namespace RedLight.Bench;

/// <summary>The programs a bench starts, built in the same tree: this bench runs from bench/NAME/bin/CONFIGURATION/FRAMEWORK/.</summary>
internal static class BuiltPrograms
{
    /// <summary>The assembly <paramref name="assembly"/> of the project in <paramref name="projectFolder"/> ("src/Desktop"), built as this bench is.</summary>
    public static string Find(string projectFolder, string assembly)
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine([root, .. projectFolder.Split('/'), "bin", here.Parent.Name, here.Name, assembly]);
    }

    /// <summary>False, with a line for each, when one of the programs has not been built.</summary>
    public static bool AreBuilt(params string[] programs)
    {
        var missing = programs.Where(program => !File.Exists(program)).ToList();
        foreach (var program in missing)
        {
            Console.Error.WriteLine("Not built: " + program);
        }

        return missing.Count == 0;
    }
}
