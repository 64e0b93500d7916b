using Veshka.Engine;

namespace Veshka.Tests.Content.House;

/// <summary>What the shaped furniture costs to draw, piece by piece and in all, in the real house.</summary>
[Trait("Kind", "Behaviour")]
public class FurnitureBudgetTests : IClassFixture<HouseFixture>
{
    /// <summary>The most a piece may draw: the kitchen's run of units, sink and stove is the largest.</summary>
    private const int PieceBudget = 7000;
    /// <summary>A thing hung on a wall (a picture, the coat on its hooks).</summary>
    private const int WallThingBudget = 1200;
    private const int FurnitureBudget = 100_000;

    private readonly HouseFixture house;

    public FurnitureBudgetTests(HouseFixture house) => this.house = house;

    [Fact]
    public void Each_piece_and_all_the_furniture_keep_within_their_triangle_budgets()
    {
        var furniture = Assert.Single(house.Named("Furniture")).Transform;
        long total = 0;
        foreach (var piece in furniture.Children)
        {
            int triangles = piece.Object.GetComponentsInChildren<MeshRenderer>()
                .Where(r => r.Mesh is not null && r.Enabled && r.Object.ActiveInHierarchy).Sum(r => r.Mesh!.TriangleCount);
            string name = piece.Object.Name;
            int budget = name is "Coat hooks" or "Guest bedroom picture" ? WallThingBudget : PieceBudget;
            Assert.True(triangles <= budget, $"{name} draws {triangles} triangles (budget {budget})");
            total += triangles;
        }
        Assert.True(total <= FurnitureBudget, $"the furniture draws {total} triangles (budget {FurnitureBudget})");
    }
}
