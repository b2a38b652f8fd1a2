/*
 * Drives the real audio output from a headless host, so the same test holds on machines with and
 * without a sound device.
 */
using SkylineSwing.Desktop.Audio;
using SkylineSwing.Platform.Audio;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Hosting;

namespace SkylineSwing.Desktop.Tests.Audio;

public sealed class RaylibAudioOutputTests
{
    [Fact]
    public void PlayingThroughTheRealDeviceNeverFailsAndNoDeviceIsReportedOnce()
    {
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            var source = scene.CreateObject("Speaker").AddComponent<AudioSource>();
            source.Clip = new AudioClip("Beep", new float[4410], 44100);
            source.PlayOnAwake = true;
            source.PlayOneShot(source.Clip);
        });
        using (var output = new RaylibAudioOutput())
        {
            for (int i = 0; i < 5; i++)
            {
                host.Step();
                output.Update(host.Engine);
            }
            // With a device no warning may appear; without one, five updates must still leave a
            // single warning, so a report repeated on each update would give 5 and fail.
            int warnings = host.Log.Messages(LogLevel.Warning).Count;
            Assert.Equal(output.IsReady ? 0 : 1, warnings);
        }
    }
}
