namespace Stremora.Game.Scenes;

/// <summary>A scene file is wrong: the message names the file, the line and the problem.</summary>
public sealed class BlockFileException : Exception
{
    public BlockFileException(string file, int line, string problem, Exception? inner = null)
        : base(line > 0 ? $"{file}, line {line}: {problem}" : $"{file}: {problem}", inner)
    {
        File = file;
        LineNumber = line;
        Problem = problem;
    }

    public string File { get; }

    public int LineNumber { get; }

    public string Problem { get; }
}
