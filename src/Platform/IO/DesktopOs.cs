namespace DribbleCup.Platform.IO;

/// <summary>The desktop families whose folder conventions differ.</summary>
public enum DesktopOs
{
    Linux,
    Windows,
    MacOS,
}
