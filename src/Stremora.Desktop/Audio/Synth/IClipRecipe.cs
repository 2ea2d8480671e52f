namespace Stremora.Desktop.Audio.Synth;

/// <summary>
/// Everything a clip is made from, as plain data: rendering it gives the same samples every time, so a digest of
/// it (<see cref="RecipeDigest"/>) names the rendered clip.
/// </summary>
public interface IClipRecipe
{
    /// <summary>Synthesises the clip; <paramref name="parallel"/> caps the threads a long clip spreads over.</summary>
    RenderedClip Render(ParallelOptions parallel);
}
