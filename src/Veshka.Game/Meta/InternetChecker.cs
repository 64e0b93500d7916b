using Veshka.Engine;

namespace Veshka.Game.Meta;

/// <summary>In the house on Android: while offline, shows the no-internet panel and hides the joystick.</summary>
public sealed class InternetChecker : Component
{
    public SceneObject? noInternetPanel;
    public SceneObject? joyStick;

    protected override void OnUpdate() => CheckInternet();

    public void CheckInternet()
    {
        if (App.Platform != Platform.Android) return;
        var online = App.InternetReachable;
        noInternetPanel?.SetActive(!online);
        joyStick?.SetActive(online);
    }
}
