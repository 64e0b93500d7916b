namespace Veshka.Game.Meta;

/// <summary>
/// The names of every progress event, exactly as they are sent (case, blanks and the comma
/// included). Log them with <see cref="Analytics.LogEvent(Veshka.Engine.Component, string)"/>.
/// </summary>
public static class AnalyticsEvents
{
    public const string GameStarted = "game_started";
    public const string Died = "died";
    public const string VeshkaKilled = "veshka_killed";
    public const string RedCreatureKilled = "red_creature_killed";
    public const string FellDownDied = "fell_down_died";
    public const string GotPlank = "got_plank";
    public const string PlankPlaced = "plank_placed";
    public const string ButtonPlaced = "button_placed";
    public const string CogWheelPlaced = "cog_wheel_placed";
    public const string CogWheelStarted = "cog_wheel_started";
    public const string RedCogWheelPlaced = "red_cog_wheel_placed";
    public const string RedCogWheelStarted = "red_cog_wheel_started";
    public const string AllScrewsAreOpened = "all_screws_are_opened";
    public const string WireCut = "wire_cut";
    public const string Plywood1Broke = "plywood_1_broke";
    public const string Plywood2Broke = "plywood_2_broke";
    public const string BoxUnlocked = "box_unlocked";
    public const string SafeUnlocked = "safe_unlocked";
    public const string ShutterUnlocked = "shutter_unlocked";
    public const string HandwheelPlaced = "handwheel_placed";
    public const string TirePlaced = "tire_placed";
    public const string SteeringWheelPlaced = "steering_wheel_placed";
    public const string WinchHandlePlaced = "winch_handle_placed";
    public const string CodeDoorUnlocked = "code_door_unlocked";
    public const string LightDoorOpened = "light_door_opened";
    public const string GotGun = "got_gun";
    public const string MainDoorElectricLockUnlocked = "main_door_electric_lock_unlocked";
    public const string BecomeInvisibleAdStarted = "Pressed Become Invisible Button, Ad Started";
    public const string GameCompleted = "game_completed";
    public const string DoorEscape = "door_escape";
    public const string CarEscape = "car_escape";
}
