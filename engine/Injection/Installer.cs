/*
 * Makes a new TSelf for each Install call, so no installer state carries over from one to the
 * next.
 */
namespace Engine.Injection;

/// <summary>A plain installer, run with <c>MyInstaller.Install(container)</c>.</summary>
public abstract class Installer<TSelf> : InstallerBase where TSelf : Installer<TSelf>, new()
{
    public static void Install(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        new TSelf().InstallInto(container);
    }
}
