/*
 * Selects the folders, environment variables and opener command for each system.
 */
namespace Tessera.Desktop.Platform;

public enum DesktopPlatform
{
    Linux,
    Windows,
    MacOS,
}
