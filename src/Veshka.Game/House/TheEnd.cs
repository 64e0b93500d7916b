using Veshka.Engine;
using Veshka.Game.Interface;

namespace Veshka.Game.House;

/// <summary>The ending screen's way back to the menu.</summary>
public sealed class TheEnd : Component
{
    protected override void OnStart()
    {
        // The house locked the cursor for mouse look; the ending screen is clicked.
        CursorOwner.Of(Runtime).Decide();
    }

    public void EndGame() => Scenes.Load(GameNames.Scenes.MainMenu);
}
