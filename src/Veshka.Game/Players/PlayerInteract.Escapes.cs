using Veshka.Engine;
using Veshka.Game.Meta;

namespace Veshka.Game.Players;

// The two ways out: the main door and the car.
public sealed partial class PlayerInteract
{
    public const string NeedMainDoorKey = "I Need Main Door Key";
    public const string StartCarPrompt = "Start Car";
    public const string NeedCarKey = "Car Key";

    /// <summary>Set once an escape has begun, so a second use before the ending loads reports nothing twice.</summary>
    public bool hasEscaped;

    void AddEscapeRows()
    {
        SetRow("MainDoor", (_, use) =>
        {
            ShowButton();
            if (!use) return;
            if (!mainDoorKey)
            {
                SetMessage(NeedMainDoorKey);
                return;
            }
            // With the key but the electric lock still shut, the door gives no answer at all.
            if (isMainDoorElectricLockUnlocked) Escape(AnalyticsEvents.DoorEscape, GameNames.Scenes.DoorEscape);
        });
        SetRow("StartCar", (_, use) =>
        {
            if (!carKey)
            {
                SetMessage(NeedCarKey);
                return;
            }
            if (!isShutterLockUnlocked || !isTirePlaced || !isSteeringWheelPlaced)
            {
                SetMessage(NothingIsHappeningYet);
                return;
            }
            ShowButton();
            SetMessage(StartCarPrompt);
            if (use) Escape(AnalyticsEvents.CarEscape, GameNames.Scenes.CarEscape);
        });
    }

    void Escape(string escapeEvent, string scene)
    {
        if (hasEscaped) return;
        hasEscaped = true;
        this.LogEvent(AnalyticsEvents.GameCompleted);
        this.LogEvent(escapeEvent);
        Scenes.Load(scene);
    }
}
