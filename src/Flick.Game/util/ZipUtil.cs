namespace Flick.Game.Util;

/// <summary>Archive operations kept for callers that may want them; the game ships no archives, so they do nothing.</summary>
public class ZipUtil
{
    public static void Unzip(string zipFilePath, string location) { }

    public static void Zip(string zipFileName, params string[] files) { }

    public static string[]? ZipDirectoryContents(string zipFileName, string directoryPath) => null;
}
