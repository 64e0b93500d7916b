using Veshka.Content.Rigs.Ghosts.Sculpting;

namespace Veshka.Content.Rigs.Ghosts;

/// <summary>
/// A kind of ghost's two meshes, near and far, sculpted once for the whole run: the same in every scene
/// and for every ghost of the kind (each look only colours them), so a new day or a new game pays nothing.
/// </summary>
internal sealed class FigureModel(FigureDesign design)
{
    private static readonly Lazy<FigureModel> VeshkaModel = new(() => new FigureModel(VeshkaDesign.Instance).Built());
    private static readonly Lazy<FigureModel> CreatureModel = new(() => new FigureModel(CreatureDesign.Instance).Built());

    public static FigureModel Veshka => VeshkaModel.Value;
    public static FigureModel Creature => CreatureModel.Value;

    /// <summary>
    /// Starts sculpting both kinds on a worker. Pure arithmetic with no game state, so it cannot race the
    /// frame; whoever asks for a model first waits for it if it is not done.
    /// </summary>
    public static void Prepare() => Task.Run(() => (Veshka, Creature));

    public FigureDesign Design { get; } = design;
    public FigureGeometry Near { get; private set; } = null!;
    public FigureGeometry Far { get; private set; } = null!;

    private FigureModel Built()
    {
        Near = FigureSculptor.Build(Design, far: false);
        Far = FigureSculptor.Build(Design, far: true);
        return this;
    }
}
