using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;

if (args is ["ratios"])
{
    Engine.Bench.PhysicsRatios.Run();
    return;
}

// The benchmark runner builds a copy of this project and looks for its project file under the working
// folder, so it runs from this project's folder; the results still go where it was started from.
var startedIn = Directory.GetCurrentDirectory();
var projectDir = ProjectFolder();
if (projectDir != null) Directory.SetCurrentDirectory(projectDir);
var config = DefaultConfig.Instance.WithArtifactsPath(Path.Combine(startedIn, "BenchmarkDotNet.Artifacts"));
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);

static string? ProjectFolder()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Engine.Bench.csproj"))) return dir.FullName;
    }
    return null;
}
