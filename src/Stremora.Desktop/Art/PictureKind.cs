namespace Stremora.Desktop.Art;

/// <summary>How the atlas draws a name: a painted icon, a nine-sliced kit shape, or the placeholder.</summary>
public enum PictureKind
{
    Icon,
    Kit,
    Unknown,
}
