using EngineLayers = Veshka.Engine.Layers;

namespace Veshka.Game;

/// <summary>
/// The names the game's components and the scenes built for them agree on: the tags components compare
/// or search for, the scene names, the names of objects a component recognises, the game's collision
/// layers and its data folder. Scripts and the players' saved files rely on these texts, so the code writes
/// each here and nowhere else; the tests spell them out, so that a changed name shows.
/// </summary>
public static class GameNames
{
    /// <summary>The game's folder in the OS's per-user data folder: the default persistent data directory.</summary>
    public const string AppFolder = "Veshka";

    /// <summary>The folder under the persistent data directory that holds "dat.dat", "dat2.dat" and the rest.</summary>
    public const string DataFolder = "Veshka";

    public static class Tags
    {
        public const string Player = "Player";
        /// <summary>The player's torch, switched off while the player hides.</summary>
        public const string PlayerLight = "PlayerLight";
        public const string MainCamera = "MainCamera";
        public const string GameController = "GameController";
        public const string Veshka = "Veshka";
        public const string RedCreature = "RedCreature";
        /// <summary>A ghost's hit box, what the scripted scares call.</summary>
        public const string Enemy = "Enemy";
        public const string Door = "Door";
        public const string Drawer = "Drawer";
        /// <summary>The gun's projectile.</summary>
        public const string Ammo = "Ammo";
    }

    /// <summary>The scenes of the build list.</summary>
    public static class Scenes
    {
        public const string Splash = "Splash";
        public const string Startup = "Startup";
        public const string MainMenu = "MainMenu";
        public const string House = "VeshkaHouse";
        public const string GameOver = "GameOver";
        public const string DoorEscape = "DoorEscape";
        public const string CarEscape = "CarEscape";
        public const string EnemyLab = "EnemyLab";
    }

    /// <summary>Names of scene objects that components tell apart by name.</summary>
    public static class Objects
    {
        /// <summary>The first ghost; its capture sets <c>VK</c>.</summary>
        public const string Veshka = "Veshka";
        /// <summary>The second ghost; its capture sets <c>RC</c>.</summary>
        public const string RedCreature = "Red Creature";
        /// <summary>The older chaser that stands for the first ghost on the test floor.</summary>
        public const string OldVeshka = "VK";
        public const string Player = "Player";
        public const string GameController = "GameController";
        public const string PlayerLight = "PlayerLight";
        /// <summary>The persistent object of the ads controller and its panels.</summary>
        public const string Ads = "Ads";
    }

    /// <summary>The game's collision layers, beside the engine's own; <see cref="Register"/> names them.</summary>
    public static class Layers
    {
        /// <summary>The carried item and its parts while in the hand.</summary>
        public const int NonPostProcessing = 8;
        /// <summary>Items lying in the world, ready to be picked up.</summary>
        public const int PickableItem = 9;
        /// <summary>Trigger volumes that the interaction ray may aim at (a placement spot that is not yet solid).</summary>
        public const int AimableTrigger = 10;
        /// <summary>The body the test floor's chasers look for.</summary>
        public const int ChaserTarget = 11;
        /// <summary>Walls and pillars that block the test floor's chasers' view.</summary>
        public const int ChaserObstruction = 12;

        /// <summary>Names the game's layers in the engine's table; every start may call it.</summary>
        public static void Register()
        {
            EngineLayers.Register(NonPostProcessing, "NonPostProcessing");
            EngineLayers.Register(PickableItem, "PickableItem");
            EngineLayers.Register(AimableTrigger, "AimableTrigger");
            EngineLayers.Register(ChaserTarget, "ChaserTarget");
            EngineLayers.Register(ChaserObstruction, "ChaserObstruction");
        }
    }
}
