namespace Veshka.Desktop.Rendering;

/// <summary>
/// What a graphics quality level changes. 0: the 3D view at 60% resolution, 2 lamps per draw from the 8
/// nearest; 1: full resolution, 4 lamps per draw from the 16 nearest; 2: 2×2 supersampling (4 samples a pixel),
/// 8 lamps per draw from the 32 nearest, and a depth pre-pass: with four samples a pixel shading outweighs
/// sending every draw twice, below that it does not (the house-view benchmark measures both). The torch, fog
/// and textures are the same at every level.
/// </summary>
internal readonly record struct QualityProfile(float ResolutionScale, int LightsPerDraw, int LightPool, bool DepthPrePass)
{
    public static QualityProfile For(int level) => level switch
    {
        <= 0 => new QualityProfile(0.6f, 2, 8, false),
        1 => new QualityProfile(1f, 4, 16, false),
        _ => new QualityProfile(2f, 8, 32, true),
    };
}
