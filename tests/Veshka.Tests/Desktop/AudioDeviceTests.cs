using Veshka.Desktop.Audio;
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Desktop;

[Collection(WindowCollection.Name)]
[Trait("Kind", "Robustness")]
public sealed class AudioDeviceTests
{
    [Fact]
    public void Sound_plays_without_throwing_whether_or_not_a_device_exists()
    {
        using var t = new TestRuntime();
        t.Load(rt =>
        {
            var o = rt.CreateObject("Door");
            var source = o.AddComponent<AudioSource>();
            source.Clip = new AudioClip("creak", new float[4410], 44100);
        });
        using var device = new AudioDevice();
        device.Attach(t.Runtime);
        var source = t.Runtime.Find("Door")!.GetComponent<AudioSource>()!;
        source.Play();
        source.PlayOneShot(new AudioClip("empty", Array.Empty<float>(), 44100));
        t.Runtime.Audio.Update(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        t.Step(3);
        source.Stop();
        if (t.Runtime.Audio is SilentAudioBackend)
            Assert.Equal(1, t.Runtime.Log.Count(AudioDevice.NoDeviceWarning));
        else
            Assert.False(t.Runtime.Log.Contains(AudioDevice.NoDeviceWarning));
    }
}
