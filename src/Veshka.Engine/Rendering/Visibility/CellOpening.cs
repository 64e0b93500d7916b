namespace Veshka.Engine;

/// <summary>
/// A way to see from one cell into another: a doorway, a window, a hole in a floor. It is a flat rectangle
/// (an <see cref="AxisBox"/> of zero thickness along one axis) on the boundary the two cells share.
/// </summary>
public sealed class CellOpening
{
    internal CellOpening(VisibilityCell a, VisibilityCell b, AxisBox rectangle)
    {
        A = a;
        B = b;
        Rectangle = rectangle;
    }

    public VisibilityCell A { get; }
    public VisibilityCell B { get; }
    public AxisBox Rectangle { get; }

    /// <summary>The cell on the other side, seen from <paramref name="from"/>.</summary>
    public VisibilityCell Other(VisibilityCell from) => from == A ? B : A;

    public override string ToString() => $"{A} - {B}";
}
