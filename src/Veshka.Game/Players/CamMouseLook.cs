using Veshka.Engine;
using Veshka.Game.Meta;

namespace Veshka.Game.Players;

/// <summary>
/// Turns the view: the camera pitches within ±90 degrees and the player's body yaws, from the mouse
/// on the desktop or a finger dragged on the right half of the screen on the phone. The sensitivity
/// follows the pause menu's slider and is kept in the look settings file.
/// </summary>
public sealed class CamMouseLook : Component
{
    public const float PitchLimit = 90f;
    /// <summary>Pitch read back as Euler angles when the view is pinned straight up.</summary>
    public const float StraightUpPitch = 270f;
    public const float DefaultSensitivityAndroid = 4f;

    public Transform? playerBody;
    public float mouseSensitivity;
    public float xAxisClamp;
    public float sensitivityAndroid = DefaultSensitivityAndroid;
    public UiSlider? sensitivitySlider;

    protected override void OnCreate() => Runtime.Singletons.Claim(this);

    protected override void OnDestroyed()
    {
        Runtime.Singletons.Release(this);
    }

    OptionsStore? options;
    Camera? view;

    protected override void OnStart()
    {
        LoadSettings();
        options = OptionsStore.Of(Runtime);
        view = GetComponent<Camera>();
    }

    protected override void OnUpdate()
    {
        if (sensitivitySlider is not null)
        {
            sensitivityAndroid = sensitivitySlider.Value;
            mouseSensitivity = sensitivitySlider.Value;
        }
        if (view is not null && options is not null) view.FieldOfView = options.Current.FieldOfView;
        var platform = App.Platform;
        if (platform is Platform.Desktop or Platform.Editor) RotateCamera();
        else if (platform == Platform.Android) RotateCameraAndroid();
    }

    public void RotateCamera()
    {
        float mx = Input.GetAxis("Mouse X");
        float my = Input.GetAxis("Mouse Y");
        float s = mouseSensitivity;
        Turn(my * s, mx * s);
    }

    public void RotateCameraAndroid()
    {
        int half = Input.ScreenWidth / 2;
        float a = sensitivityAndroid;
        float t = Time.DeltaTime;
        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (!(touch.Position.X > half) || touch.Phase != TouchPhase.Moved) continue;
            // Screen y grows downward; a finger moving up looks up.
            float dx = touch.DeltaPosition.X, dy = -touch.DeltaPosition.Y;
            Turn(dy * a * t, dx * a * t);
        }
    }

    /// <summary>Pitches the camera by <paramref name="dp"/> degrees (up for positive) and yaws the body.</summary>
    void Turn(float dp, float yaw)
    {
        // The player's inverted look flips the pitch before any of the clamp's bookkeeping.
        if (options is { Current.InvertLook: true }) dp = -dp;
        xAxisClamp -= dp;
        var cam = Transform.EulerAngles;
        float pitch;
        if (xAxisClamp > PitchLimit)
        {
            xAxisClamp = PitchLimit;
            pitch = PitchLimit;
        }
        else if (xAxisClamp < -PitchLimit)
        {
            xAxisClamp = -PitchLimit;
            pitch = StraightUpPitch;
        }
        else pitch = cam.X - dp;
        Transform.EulerAngles = new(pitch, cam.Y, 0f);

        if (playerBody is null) return;
        var body = playerBody.EulerAngles;
        playerBody.EulerAngles = new(body.X, body.Y + yaw, body.Z);
    }

    public void SaveSettings()
    {
        if (sensitivitySlider is null) return;
        SettingsFiles.SaveLookSettings(App.PersistentDataPath, new SaveCamMouseLookData { sensitivitySlider = sensitivitySlider.Value }, Log.Warning);
    }

    public void LoadSettings()
    {
        if (sensitivitySlider is null) return;
        if (!SettingsFiles.TryLoadLookSettings(App.PersistentDataPath, out var data, Log.Warning)) return;
        float stored = data.sensitivitySlider;
        // A damaged file must not turn the view into NaN or spin it.
        if (!float.IsFinite(stored))
        {
            Log.Warning("Look settings ignored: the stored sensitivity is not a number.");
            return;
        }
        float min = MathF.Min(sensitivitySlider.MinValue, sensitivitySlider.MaxValue);
        float max = MathF.Max(sensitivitySlider.MinValue, sensitivitySlider.MaxValue);
        float value = Math.Clamp(stored, min, max);
        if (value != stored)
            Log.Warning(FormattableString.Invariant($"Look settings: the stored sensitivity {stored} is outside the slider's range {min} to {max}; using {value}."));
        sensitivitySlider.Value = value;
    }
}
